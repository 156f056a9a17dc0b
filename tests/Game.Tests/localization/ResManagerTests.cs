/*
 * Tests ResManager.GetTextById, which finds the t_Language row for GlobalDataManager's current
 * language and returns the column named by the key. The constructor drops the shared manager and
 * writes small tables, and each test sets the language through Speak before its lookup.
 */
using Game.Core;
using Game.Localization;
using Game.Tests.Support;

namespace Game.Tests.Localization;

public sealed class ResManagerTests : IDisposable
{
    private readonly GameTestContext ctx = new();
    private readonly ResourceFolder resources = new();

    public ResManagerTests()
    {
        GlobalDataManager.DestroyInstance();
        // Only three languages have rows, so that a valid language such as Hindi can be missing
        // from the table.
        resources.Write("Localization/t_Language.bytes", PbBytes.List(
            Row(1, "Chinese", "开始", "已完成"),
            Row(2, "English", "Start", "Done"),
            Row(16, "Arabic", "ابدأ", "تم")));
        resources.Write("Localization/t_GameLanguage.bytes", PbBytes.List(PbBytes.Row(o =>
        {
            o.Id(1);
            o.Text(4, "Start");
            o.Text(8, "Começar");
            o.Text(18, "ابدأ");
        })));
    }

    public void Dispose()
    {
        GlobalDataManager.DestroyInstance();
        resources.Dispose();
        ctx.Dispose();
    }

    /// <summary>
    /// Tag 48 is written before 31; protobuf readers accept fields in any order.
    /// </summary>
    private static byte[] Row(int id, string language, string start, string done) => PbBytes.Row(o =>
    {
        o.Id(id);
        o.Text(2, language);
        o.Text(48, start);
        o.Text(31, done);
    });

    private static void Speak(string language) => GlobalDataManager.Instance.language = language;

    /// <summary>
    /// The language name is itself a column and can be read by key, while an unknown key gives an
    /// empty string rather than an error. After a lookup, mylanguage holds the row that was used.
    /// </summary>
    [Theory]
    [InlineData("Chinese", "home_start", "开始")]
    [InlineData("English", "phone_task_get_done", "Done")]
    [InlineData("Chinese", "language", "Chinese")]
    [InlineData("Chinese", "not_a_column", "")]
    public void A_key_reads_the_column_of_that_name_in_the_language_row(string language, string key, string expected)
    {
        Speak(language);
        Assert.Equal(expected, ResManager.GetTextById(key));
        Assert.Equal(language, ResManager.mylanguage!.Language);
    }

    [Fact]
    public void Arabic_key_texts_are_shaped()
    {
        Speak("Arabic");
        Assert.Equal(ArabicFixer.Fix("ابدأ"), ResManager.GetTextById("home_start"));
    }

    [Fact]
    public void An_empty_language_becomes_English_and_an_unknown_one_reads_English()
    {
        Speak("");
        Assert.Equal("Start", ResManager.GetTextById("home_start"));
        // The empty value is not just treated as English: the lookup writes "English" back to the
        // manager.
        Assert.Equal("English", GlobalDataManager.Instance.language);

        Speak("Klingon");
        Assert.Equal("Start", ResManager.GetTextById("home_start"));
        Assert.True(ctx.Logged("没找到这个语言，默认使用英语"));
    }

    [Fact]
    public void A_language_the_table_has_no_row_for_reads_the_English_row()
    {
        // Unlike "Klingon", Hindi is a language the game knows; here it is the row that is
        // missing.
        Speak("Hindi");
        Assert.Equal("Start", ResManager.GetTextById("home_start"));
    }
}
