/*
 * Exercises the components that put localized texts and pictures on labels and images, using
 * tables written to a temporary resource folder. A test adds a component, sets its id or key, runs
 * one ctx.Step() and then reads what the label or image shows. The text tool follows the language
 * the platform reports, "ko" here, while the table texts and pictures follow
 * GlobalDataManager.Instance.language, which those tests set before the step. That manager is
 * shared state, so it is dropped before and after each test.
 */
using Engine.UI;
using Game.Core;
using Game.Localization;
using Game.Tests.Support;
using SkiaSharp;

namespace Game.Tests.Localization;

public sealed class LocalizationComponentTests : IDisposable
{
    private readonly GameTestContext ctx = new();
    private readonly ResourceFolder resources = new();

    public LocalizationComponentTests()
    {
        GlobalDataManager.DestroyInstance();
        // Id 22 has a Korean text. Id 30 has no Korean and an empty English one, so for a Korean
        // player even the fallback yields nothing to show.
        resources.WriteScrambled("Data/Language/CommonLanguage/common_language.bytes",
            "{\"22\": {\"English\": \"Level {0}\", \"Korean\": \"레벨 {0}\"}, \"30\": {\"English\": \"\"}, \"40\": {\"Korean\": \"음악\"}}");
        // The numbers are wire tags of the game text columns: 4 is English, 8 Portuguese, 15
        // French.
        resources.Write("Localization/t_GameLanguage.bytes", PbBytes.List(PbBytes.Row(o =>
        {
            o.Id(3);
            o.Text(4, "Music");
            o.Text(8, "Música");
            o.Text(15, "Musique");
        })));
        // Tag 2 holds the row's language name, 31 the phone_task_get_done text and 48 the
        // home_start text.
        resources.Write("Localization/t_Language.bytes", PbBytes.List(PbBytes.Row(o =>
        {
            o.Id(2);
            o.Text(2, "English");
            o.Text(31, "Done");
            o.Text(48, "Start");
        })));
        ctx.BrioBaseTool.Answers["lang"] = _ => "ko";
    }

    public void Dispose()
    {
        GlobalDataManager.DestroyInstance();
        resources.Dispose();
        ctx.Dispose();
    }

    /// <summary>
    /// Starts with a visible text, so a label left alone can be told from one set to an empty
    /// string.
    /// </summary>
    private static Text Label(string content = "template text")
    {
        var label = new GameObject("Label").AddComponent<Text>();
        label.Content = content;
        return label;
    }

    [Fact]
    public void The_text_tool_shows_the_common_text_in_the_current_language()
    {
        var label = Label();
        label.GameObject.AddComponent<LocalizationTextTool>().id = 22;
        ctx.Step();
        Assert.Equal("레벨 {0}", label.Content);
        Assert.Equal("ko", label.Language);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(30)]
    public void The_text_tool_leaves_the_label_for_id_0_or_an_empty_text(int id)
    {
        var label = Label();
        label.GameObject.AddComponent<LocalizationTextTool>().id = id;
        ctx.Step();
        Assert.Equal("template text", label.Content);
    }

    /// <summary>
    /// The tool sits on another object than its label, so the label is assigned by hand, and the
    /// log line must name the tool's object.
    /// </summary>
    [Fact]
    public void The_text_tool_reports_an_id_no_language_has_and_keeps_the_label()
    {
        var label = Label();
        var tool = new GameObject("Tool").AddComponent<LocalizationTextTool>();
        tool.text = label;
        tool.id = 999;
        ctx.Step();
        Assert.Equal("template text", label.Content);
        Assert.True(ctx.Logged("LocalizationTextTool on 'Tool'"));
    }

    [Fact]
    public void A_game_text_in_Portuguese_reads_its_column_and_takes_the_bold_built_in_font()
    {
        GlobalDataManager.Instance.language = "Portuguese";
        var label = Label();
        label.GameObject.AddComponent<LocalizationTextById>().ID = 3;
        ctx.Step();
        Assert.Equal("Música", label.Content);
        Assert.Same(ResManager.ArialFont, label.Font);
        Assert.Equal(FontStyle.Bold, label.FontStyle);
        Assert.True(ctx.Logged("ID:3"));
    }

    /// <summary>
    /// The label never had a font, so null after the step shows that the component assigned none.
    /// </summary>
    [Fact]
    public void A_game_text_in_French_keeps_the_label_s_font()
    {
        GlobalDataManager.Instance.language = "French";
        var label = Label();
        label.GameObject.AddComponent<LocalizationTextById>().ID = 3;
        ctx.Step();
        Assert.Equal("Musique", label.Content);
        Assert.Null(label.Font);
    }

    /// <summary>
    /// The English row does hold "Start" for home_start. The empty result shows that this script
    /// ignores a key it doesn't serve, and that it clears the label instead of keeping the template
    /// text.
    /// </summary>
    [Theory]
    [InlineData("phone_task_get_done", "Done")]
    [InlineData("home_start", "")]
    [InlineData("no_such_key", "")]
    public void The_key_script_serves_only_its_own_keys(string key, string expected)
    {
        GlobalDataManager.Instance.language = "English";
        var label = Label();
        label.GameObject.AddComponent<LocalizationScripte>().KeyStr = key;
        ctx.Step();
        Assert.Equal(expected, label.Content);
    }

    [Fact]
    public void The_image_takes_the_language_picture_at_its_own_size()
    {
        using (var bitmap = new SKBitmap(200, 100))
        using (var image = SKImage.FromBitmap(bitmap))
        using (var data = image.Encode(SKEncodedImageFormat.Png, 100))
            resources.Write("Atlas/Language.png", data.ToArray());
        // The sprite name is the key, an underscore and the language, so "title" in German finds
        // title_German. Its 120 by 40 rect, not the 200 by 100 texture, becomes the size of the
        // image.
        resources.WriteText("Atlas/Language.atlas.json", "{ \"texture\": \"Language.png\", \"sprites\": [ { \"name\": \"title_German\", \"rect\": [10, 10, 120, 40] } ] }");
        GlobalDataManager.Instance.language = "German";
        var picture = new GameObject("Title", typeof(RectTransform)).AddComponent<Image>();
        picture.GameObject.AddComponent<LocalizationImageByKey>().KeyName = "title";
        // The atlas has no banner_German, so this image keeps no sprite and the missing name is
        // logged.
        var other = new GameObject("Other", typeof(RectTransform)).AddComponent<Image>();
        other.GameObject.AddComponent<LocalizationImageByKey>().KeyName = "banner";
        ctx.Step();

        Assert.Equal("title_German", picture.Sprite!.Name);
        Assert.Equal(new System.Numerics.Vector2(120, 40), picture.RectTransform.SizeDelta);
        Assert.Null(other.Sprite);
        Assert.True(ctx.Logged("==图集中没有这个图片 = banner_German"));
    }
}
