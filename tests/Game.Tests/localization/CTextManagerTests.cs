using Game.Localization;

namespace Game.Tests.Localization;

public sealed class CTextManagerTests : IDisposable
{
    public CTextManagerTests() => CTextManager.CreateInstance();

    public void Dispose() => CTextManager.DestroyInstance();

    private static CTextManager Texts => CTextManager.Instance!;

    [Fact]
    public void Without_a_map_a_key_reads_as_itself()
    {
        Assert.False(Texts.IsTextLoaded());
        Assert.Equal("", Texts.GetText(""));
        Assert.Equal("ok_button", Texts.GetText("ok_button"));
        Assert.Equal("ab", Texts.GetCombineText("a", "b"));
        Assert.Equal("abcd", Texts.GetCombineText("a", "b", "c", "d"));
        Texts.LoadTextDefault();
        Assert.Equal("en_us", Texts.LanguageType);
    }

    [Fact]
    public void A_loaded_map_serves_texts_by_the_key_s_hash_and_formats_them()
    {
        Texts.SetTexts(new Dictionary<string, string> { ["score"] = "Score: {0}", ["blank"] = "" });
        Assert.True(Texts.IsTextLoaded());
        Assert.Equal("Score: 12", Texts.GetText("score", 12));
        Assert.Equal("blank", Texts.GetText("blank"));
        Assert.Equal("text with tag [] was not found!", Texts.GetText("", 1));
    }
}
