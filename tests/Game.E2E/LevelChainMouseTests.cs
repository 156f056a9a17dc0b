using Game.E2E.Support;
using SkiaSharp;

namespace Game.E2E;

/// <summary>
/// Levels 4 to 10 played in the window with the mouse alone, one after the other through the win form's next
/// button: combining by dragging, a double tap, a click and a long press, blowing with swipes, a swipe that pans
/// the park, an ordered stack, pumping.
/// </summary>
public class LevelChainMouseTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public LevelChainMouseTests(DesktopEnvironment env) => this.env = env;

    // A level's world point in pixels of the 450 x 800 window: 10.8 units across, y up from the centre.
    private static (int X, int Y) At(double x, double y) => ((int)Math.Round((x + 5.4) * 450 / 10.8), (int)Math.Round((9.6 - y) * 800 / 19.2));

    private static void Drag(GameProcess game, (double X, double Y) from, (double X, double Y) to)
    {
        var (fx, fy) = At(from.X, from.Y);
        var (tx, ty) = At(to.X, to.Y);
        game.Drag(fx, fy, tx, ty, steps: 15);
        game.WaitFrames(48);
    }

    private static void Click(GameProcess game, double x, double y)
    {
        var (px, py) = At(x, y);
        game.Click(px, py);
        game.WaitFrames(48);
    }

    private static void Won(GameProcess game, int from) =>
        game.WaitForLine("^dev: top form Form/Canvas_WinForm", TimeSpan.FromSeconds(15), from);

    private static void Next(GameProcess game, int level)
    {
        game.WaitFrames(30);
        game.ClickUntil(225, 580, $@"^dev: level {level} placed", game.LineCount);
        game.WaitFrames(60);
    }

    [Fact]
    public void Levels_four_to_ten_solved_with_the_mouse_one_after_the_other()
    {
        using var game = env.StartGame("--dev", "--ads", "instant", "--quit-after", "240");
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        game.WaitFrames(30);
        // Level 4 is locked on a fresh installation: three advertisements on the unlock form open it.
        game.ClickUntil(313, 400, "^dev: top form Form/Canvas_UnlockLevelForm", game.LineCount);
        int opened = game.LineCount;
        for (int i = 0; i < 3; i++)
        {
            game.Click(225, 538);
            game.WaitFrames(72);
        }
        game.WaitForLine("^dev: top form none", TimeSpan.FromSeconds(5), opened);
        game.WaitFrames(30);
        game.ClickUntil(313, 400, @"^dev: level 4 placed", game.LineCount);
        game.WaitFrames(60);

        // Birthday cake: the match struck on its box, the flame taken to the candles.
        int from = game.LineCount;
        Drag(game, (2.2, -5.6), (-2.2, -5.6));
        Drag(game, (-2.2, -4.0), (0, 0.5));
        Won(game, from);
        var shot = game.PressUntil("w", @"^dev: win snapshot (\d+)x(\d+) saved (.+)$");
        using (var snapshot = SKBitmap.Decode(shot.Groups[3].Value))
            Assert.True(Count(snapshot, 0xD5, 0x5E, 0x00) > 400, "no candle flames on the won level's snapshot");
        Next(game, 5);

        // Rainy day: the umbrella opened by a double tap, then held over the girl.
        from = game.LineCount;
        var (ux, uy) = At(-2.8, -5.0);
        game.Click(ux, uy);
        game.WaitFrames(9);
        game.Click(ux, uy);
        game.WaitFrames(48);
        Drag(game, (-2.8, -5.0), (0.6, -1.4));
        Won(game, from);
        Next(game, 6);

        // Sleepy baby: the lamp clicked off, the cradle held to rock it.
        from = game.LineCount;
        Click(game, 3.6, -1.2);
        var (cx, cy) = At(0, -4.6);
        game.Hold(cx, cy, TimeSpan.FromSeconds(1.6));
        Won(game, from);
        Next(game, 7);

        // Hot soup: three blows (swipes up over the bowl) cool it at once, then the boy eats.
        from = game.LineCount;
        for (int i = 0; i < 3; i++) Drag(game, (0, -3.0), (0, -0.4));
        Click(game, 0, 1.0);
        Won(game, from);
        Next(game, 8);

        // Hide and seek: the blanket and the question's sign dragged aside, the park swiped to find the tree.
        from = game.LineCount;
        Drag(game, (2.4, -5.2), (-2.5, -6.5));
        Drag(game, (0, 4.3), (0, 1.0));
        Drag(game, (4.2, -3.8), (0.2, -3.8));
        game.WaitFrames(30);
        Click(game, 13.0 - 10.8, -1.6);
        Won(game, from);
        Next(game, 9);

        // Broken vase: the pieces onto the stand from the foot up, then the glue.
        from = game.LineCount;
        Drag(game, (3.6, -5.9), (0, -0.35));
        Drag(game, (0.2, -6.0), (0, -0.35));
        Drag(game, (-3.5, -6.0), (0, -0.35));
        Drag(game, (3.9, -0.9), (0, -0.35));
        Won(game, from);
        Next(game, 10);

        // Flat tire: the nail pulled, the hole patched, three pumps.
        from = game.LineCount;
        Click(game, -2.2, -1.25);
        Drag(game, (-3.4, -5.4), (-2.2, -1.25));
        for (int i = 0; i < 3; i++) Drag(game, (3.5, -3.4), (3.5, -5.8));
        Won(game, from);
    }

    private static int Count(SKBitmap shot, int r, int g, int b)
    {
        int n = 0;
        for (int y = 0; y < shot.Height; y++)
            for (int x = 0; x < shot.Width; x++)
            {
                var c = shot.GetPixel(x, y);
                if (Math.Abs(c.Red - r) <= 12 && Math.Abs(c.Green - g) <= 12 && Math.Abs(c.Blue - b) <= 12) n++;
            }
        return n;
    }
}
