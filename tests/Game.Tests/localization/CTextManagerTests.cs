/*
 * Checks how text keys resolve before and after a text map is set, and how a localized label
 * follows. The manager is a static singleton, so the constructor creates it and Dispose destroys
 * it around each test, which keeps a loaded map from reaching the next one.
 */
using Engine.UI;
using Game.Localization;
using Game.Tests.Support;

namespace Game.Tests.Localization;

public sealed class CTextManagerTests : IDisposable
{
    public CTextManagerTests() => CTextManager.CreateInstance();

    public void Dispose() => CTextManager.DestroyInstance();

    /// <summary>
    /// Looks the instance up on each use, so it still reaches the current manager after a test
    /// calls CreateInstance again.
    /// </summary>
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
        // An entry with empty text counts as missing, so its key comes back. The formatting
        // overload differs: for an empty key it returns a not-found message instead of an empty
        // string.
        Texts.SetTexts(new Dictionary<string, string> { ["score"] = "Score: {0}", ["blank"] = "" });
        Assert.True(Texts.IsTextLoaded());
        Assert.Equal("Score: 12", Texts.GetText("score", 12));
        Assert.Equal("blank", Texts.GetText("blank"));
        Assert.Equal("text with tag [] was not found!", Texts.GetText("", 1));
    }

    [Fact]
    public void A_form_label_shows_its_key_s_text_only_once_texts_are_loaded()
    {
        using var ctx = new GameTestContext();
        CTextManager.CreateInstance();
        var label = new GameObject("Label").AddComponent<Text>();
        label.Content = "template";
        var component = label.GameObject.AddComponent<CUILocalization>();
        component.SetKey("title");
        // Without loaded texts the label keeps its template wording instead of showing the raw
        // key. The key is set again after loading, and that second call is what must replace the
        // text.
        Assert.Equal("template", label.Content);

        Texts.SetTexts(new Dictionary<string, string> { ["title"] = "Brain Teaser" });
        component.SetKey("title");
        Assert.Equal("Brain Teaser", label.Content);

        // Uninitializing clears the key to an empty string, not null, and drops the reference to
        // the label.
        component.UnInitialize();
        Assert.Equal("", component.m_key);
        Assert.Null(component.m_text);
    }
}
