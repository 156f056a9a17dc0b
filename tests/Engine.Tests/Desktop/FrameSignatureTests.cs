/*
 * Checks that FrameSignature recognises a frame equal to the one last remembered, and rejects it
 * once a command, texture, overlay or window size differs. Matches compares and Remember stores,
 * so a frame is known only after Remember.
 */
using Engine.Assets;
using Engine.Desktop.Rendering;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.Tests.Desktop;

public class FrameSignatureTests
{
    /// <summary>
    /// Builds a fresh list on each call, so a match can come only from equal commands, not from the
    /// same list object. The untextured background stays fixed; texture, tint and x vary.
    /// </summary>
    private static DrawList List(Texture2D texture, Color tint, float x = 10)
    {
        var list = new DrawList();
        list.Add(DrawCommand.Quad(null, default, new Rect(0, 0, 450, 800), Color.FromBytes(40, 90, 200)));
        list.Add(DrawCommand.Quad(texture, new Rect(0, 0, 1, 1), new Rect(x, 20, 100, 50), tint));
        return list;
    }

    [Fact]
    public void A_frame_that_draws_the_same_again_is_known_and_any_change_is_not()
    {
        var texture = new Texture2D(8, 8, "label");
        var shown = new FrameSignature();
        Assert.False(shown.Matches(List(texture, Color.White), null, 450, 800)); // nothing shown yet
        shown.Remember(List(texture, Color.White), null, 450, 800);

        Assert.True(shown.Matches(List(texture, Color.White), null, 450, 800)); // a new list with the same commands
        Assert.False(shown.Matches(List(texture, Color.White, x: 11), null, 450, 800)); // moved a pixel
        Assert.False(shown.Matches(List(texture, new Color(1, 1, 1, 0.5f)), null, 450, 800)); // faded
        Assert.False(shown.Matches(List(new Texture2D(8, 8, "other"), Color.White), null, 450, 800)); // another image
        Assert.False(shown.Matches(List(texture, Color.White), null, 451, 800)); // the window was resized
        var overlay = new DrawList();
        overlay.Add(DrawCommand.Quad(null, default, new Rect(0, 0, 50, 50), Color.FromBytes(0, 0, 0)));
        Assert.False(shown.Matches(List(texture, Color.White), overlay, 450, 800)); // a card over the game

        // The texture object and the draw commands stay the same, so the mismatch shows that the
        // signature also follows a texture's changes. The frame has to be remembered again before
        // it matches.
        texture.MarkChanged(); // new text written into the same image
        Assert.False(shown.Matches(List(texture, Color.White), null, 450, 800));
        shown.Remember(List(texture, Color.White), null, 450, 800);
        Assert.True(shown.Matches(List(texture, Color.White), null, 450, 800));
        shown.Invalidate();
        Assert.False(shown.Matches(List(texture, Color.White), null, 450, 800));
    }
}
