using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Game.Tests.Support;
using Res = Engine.Resources.Resources;

namespace Game.Tests.Level;

/// <summary>
/// The level caption's two labels keep clear of the caption panel's rounded border: a title that fills its label
/// (a Hindi one with its top line, say) must not touch the frame.
/// </summary>
public sealed class CaptionLabelTests : IClassFixture<Support.BuiltContent>, IDisposable
{
    // The panel's drawing (400x140 at 400x140 units) has its border's inner edge 9 units in and corners of radius
    // 40; at the lower label's bottom the corner has eaten 25 units of the width.
    private const float ClearOfTheBorder = 25;

    private readonly Support.BuiltContent content;
    private readonly string previousRoot = Res.Root;

    public CaptionLabelTests(Support.BuiltContent content)
    {
        Assert.True(content.Built, content.Problems);
        this.content = content;
        Res.Root = content.ResourcesDir;
    }

    public void Dispose() => Res.Root = previousRoot;

    [Theory]
    [InlineData("LevelText")]
    [InlineData("LevelTitle")]
    public void A_caption_label_keeps_clear_of_the_panel_s_border(string label)
    {
        using var ctx = new GameTestContext(new HeadlessHostOptions { Development = true, ScreenWidth = 450, ScreenHeight = 800 });
        Assert.NotNull(FileSceneSource.Install(ctx.Host.World.Scenes, Path.Combine(content.OutDir, "Scenes")));
        ctx.Host.World.Scenes.LoadNow("GameScene");
        var caption = (RectTransform)GameObject.Find("GameCanvas/TopBar/Caption")!.Transform;
        var text = (RectTransform)caption.Find(label)!;
        var half = caption.Rect.Width / 2;
        var left = text.AnchoredPosition.X + text.Rect.XMin;
        var right = text.AnchoredPosition.X + text.Rect.XMax;
        Assert.True(left >= -half + ClearOfTheBorder && right <= half - ClearOfTheBorder,
            $"{label} spans {left:0}..{right:0} in a panel of ±{half:0}; the border needs {ClearOfTheBorder} units");
    }
}
