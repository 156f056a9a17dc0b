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

    private static void Won(GameProcess game, int from) =>
        game.WaitForLine("^dev: top form Form/Canvas_WinForm", TimeSpan.FromSeconds(15), from);

    private static void Next(GameProcess game, int level)
    {
        game.WaitFrames(30);
        game.ClickOnUntil("NextLevelBtn", $@"^dev: level {level} placed", game.LineCount);
        game.WaitFrames(60);
    }

    [Fact]
    public void Levels_four_to_ten_solved_with_the_mouse_one_after_the_other()
    {
        using var game = env.StartGame("--dev", "--ads", "instant", "--quit-after", "600");
        // Level 4 is locked on a fresh installation: three advertisements on the unlock form open it.
        HomeScreen.OpenLevel(game, 4);

        // Birthday cake: the match struck on its box, the flame taken to the candles.
        int from = game.LineCount;
        MouseSteps.Play(game, "drag Match Matchbox", "drag LitMatch Cake");
        Won(game, from);
        var shot = game.PressUntil("w", @"^dev: win snapshot (\d+)x(\d+) saved (.+)$");
        using (var snapshot = SKBitmap.Decode(shot.Groups[3].Value))
            Assert.True(Count(snapshot, 0xD5, 0x5E, 0x00) > 400, "no candle flames on the won level's snapshot");
        Next(game, 5);

        // Rainy day: the umbrella opened by a double tap, then held over the girl.
        from = game.LineCount;
        MouseSteps.Play(game, "double Umbrella", "drag Umbrella Girl");
        Won(game, from);
        Next(game, 6);

        // Sleepy baby: the lamp clicked off, the cradle held to rock it.
        from = game.LineCount;
        MouseSteps.Play(game, "tap Lamp", "hold Cradle 1.6");
        Won(game, from);
        Next(game, 7);

        // Hot soup: three blows (swipes up over the bowl) cool it at once, then the boy eats.
        from = game.LineCount;
        MouseSteps.Play(game, "swipe Soup up 108", "swipe Soup up 108", "swipe Soup up 108", "tap Boy");
        Won(game, from);
        Next(game, 8);

        // Hide and seek: the blanket and the question's sign dragged aside, the park swiped to find the tree.
        from = game.LineCount;
        MouseSteps.Play(game, "drag Blanket Seeker", "drag Board Seeker", "swipe MeadowLeft left 167", "frames 30", "tap KidTree");
        Won(game, from);
        Next(game, 9);

        // Broken vase: the pieces onto the stand from the foot up, then the glue.
        from = game.LineCount;
        MouseSteps.Play(game, "drag ShardBottom Stand", "drag ShardMiddle Stand", "drag ShardTop Stand", "drag Glue VaseCracked");
        Won(game, from);
        Next(game, 10);

        // Flat tire: the kickstand up and the bike pushed forward out of the puddle that made its tire look flat.
        from = game.LineCount;
        MouseSteps.Play(game, "tap Kickstand", "swipe Bike right 120");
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
