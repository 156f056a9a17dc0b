using Game.E2E.Support;
using SkiaSharp;

namespace Game.E2E;

/// <summary>
/// The levels of the home screen's last page solved in the window with the mouse alone: taps and swipes, drags
/// onto targets and onto each other, long presses and double taps, a view carried along the beach by the level,
/// and a wait.
/// </summary>
public class LastPageLevelMouseTests : IClassFixture<DesktopEnvironment>
{
    private const int LastPage = 5;

    private readonly DesktopEnvironment env;

    public LastPageLevelMouseTests(DesktopEnvironment env) => this.env = env;

    // Window pixels from the top left of the 450 x 800 window: the page's next arrow and its six level buttons.
    private static readonly (int X, int Y) NextPage = (345, 750);
    private static readonly Dictionary<int, (int X, int Y)> LevelButtons = new()
    {
        [25] = (137, 190), [26] = (313, 190), [27] = (137, 400), [28] = (313, 400), [29] = (137, 610), [30] = (313, 610),
    };

    /// <summary>
    /// A world point of a level seen through the level camera's start view (10.8 units across the 450 pixels,
    /// origin at the window's middle, y up) in window pixels.
    /// </summary>
    private static (int X, int Y) At(double x, double y) => Seen(x, y, 0, 0, 9.6);

    /// <summary>The same through a camera at (cx, cy) showing <paramref name="size"/> units above and below its middle.</summary>
    private static (int X, int Y) Seen(double x, double y, double cx, double cy, double size)
    {
        double perUnit = 400 / size;
        return ((int)Math.Round(225 + (x - cx) * perUnit), (int)Math.Round(400 - (y - cy) * perUnit));
    }

    private GameProcess Enter(int level)
    {
        var game = env.StartGame("--dev", "--ads", "instant", "--quit-after", "120");
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        game.WaitFrames(30);
        HomeScreen.UnlockEveryLevel(game);
        for (int page = 1; page < LastPage; page++)
        {
            game.Click(NextPage.X, NextPage.Y);
            game.WaitFrames(48);
        }
        var (x, y) = LevelButtons[level];
        game.ClickUntil(x, y, $@"^dev: level {level} placed", game.LineCount);
        game.WaitFrames(60);
        return game;
    }

    private static void Won(GameProcess game, int from, int seconds = 10) =>
        game.WaitForLine("^dev: top form Form/Canvas_WinForm", TimeSpan.FromSeconds(seconds), from);

    private static void SwipeUp(GameProcess game, (int X, int Y) from)
    {
        game.Drag(from.X, from.Y, from.X, from.Y - 110, steps: 12);
        game.WaitFrames(72);
    }

    private static void Tap(GameProcess game, (int X, int Y) at, double thenSeconds = 0.6)
    {
        game.Click(at.X, at.Y);
        game.LetRun(TimeSpan.FromSeconds(thenSeconds));
    }

    private static void DoubleTap(GameProcess game, (int X, int Y) at)
    {
        Tap(game, at, 0.15);
        Tap(game, at, 0.8);
    }

    private static void Drag(GameProcess game, (int X, int Y) from, (int X, int Y) to)
    {
        game.Drag(from.X, from.Y, to.X, to.Y, steps: 15);
        game.WaitFrames(48);
    }

    [Fact]
    public void Pizza_party_both_hidden_friends_found_three_cuts_and_the_bell()
    {
        using var game = Enter(25);
        int from = game.LineCount;
        Tap(game, At(-3.2, -4.6));
        Tap(game, At(3.0, 2.9));
        for (int cut = 0; cut < 3; cut++)
        {
            Drag(game, At(-1.1, -1.85), At(1.3, -1.85));
        }
        Tap(game, At(3.75, -2.2));
        Won(game, from);
    }

    [Fact]
    public void Treasure_map_the_halves_put_together_the_beach_swiped_along_and_a_long_press_to_dig()
    {
        using var game = Enter(26);
        int from = game.LineCount;
        Drag(game, At(-2.7, -5.0), At(2.6, -5.1));
        Drag(game, At(0.8, -2.4), At(-2.2, -2.4));
        var spot = Seen(14.3, -2.6, 12.6, 0, 9.6);
        game.Hold(spot.X, spot.Y, TimeSpan.FromSeconds(1.5));
        Won(game, from);
    }

    [Fact]
    public void Bubble_bath_the_knob_turned_warm_soap_poured_the_foam_double_tapped_and_the_dog_dragged_in()
    {
        using var game = Enter(27);
        int from = game.LineCount;
        Tap(game, At(-4.2, 1.5));
        Drag(game, At(3.8, 3.2), At(0.6, -1.6));
        DoubleTap(game, At(0.6, -0.25));
        Drag(game, At(-2.6, -4.9), At(0.6, -1.6));
        Won(game, from);
    }

    [Fact]
    public void Space_trip_the_bare_nozzle_pours_nothing_screwed_onto_the_hose_it_fills_the_rocket_and_3_2_1()
    {
        using var game = Enter(29);
        int from = game.LineCount;
        var nozzle = At(3.3, -5.9);
        var rocket = At(0.8, -0.6);
        Drag(game, nozzle, rocket);
        Assert.True(game.StaysQuietFor("^dev: top form Form/Canvas_(Win|Lose)Form", 60, from), "the bare nozzle opened a form");
        // The bare nozzle flew back to the desk, so it can still go onto the reel.
        Drag(game, nozzle, At(-3.8, -3.0));
        Drag(game, At(-3.0, -3.0), rocket);
        Tap(game, At(-4.2, -5.9));
        Tap(game, At(-2.7, -5.9));
        Tap(game, At(-1.2, -5.9));
        Won(game, from);
        var shot = game.PressUntil("w", @"^dev: win snapshot (\d+)x(\d+) saved (.+)$");
        using var snapshot = SKBitmap.Decode(shot.Groups[3].Value);
        // The snapshot is the window's middle square (from window row 175); the gauge's glass is at (3.9, 1.6).
        var gauge = At(3.9, 1.6);
        Assert.True(Greens(snapshot, gauge.X, gauge.Y - 175, 10) > 300, "the gauge on the won level's snapshot does not read full");
    }

    [Fact]
    public void Traffic_jam_the_light_turned_green_and_the_cars_swiped_off_from_the_front()
    {
        using var game = Enter(28);
        int from = game.LineCount;
        Tap(game, At(3.85, 1.9));
        SwipeUp(game, At(0, 2.2));
        SwipeUp(game, At(0, -0.3));
        SwipeUp(game, At(0, -2.8));
        Won(game, from);
    }

    [Fact]
    public void Final_test_the_umbrella_opened_and_held_over_the_candle_a_struck_match_and_five_seconds()
    {
        using var game = Enter(30);
        int from = game.LineCount;
        var candle = At(1.0, -0.45);
        DoubleTap(game, At(-3.6, 0.6));
        Drag(game, At(-3.6, 0.6), candle);
        Drag(game, At(-1.2, -2.05), At(-3.6, -2.25));
        Drag(game, At(-1.0, -1.75), candle);
        // The candle must burn for five seconds before the round is won.
        Won(game, from, seconds: 12);
    }

    /// <summary>The fuel-gauge green pixels in the (2r)² square around (cx, cy).</summary>
    private static int Greens(SKBitmap shot, int cx, int cy, int r)
    {
        int n = 0;
        for (int y = cy - r; y < cy + r; y++)
            for (int x = cx - r; x < cx + r; x++)
            {
                var c = shot.GetPixel(x, y);
                if (Math.Abs(c.Red - 0x00) <= 12 && Math.Abs(c.Green - 0x9E) <= 12 && Math.Abs(c.Blue - 0x73) <= 12) n++;
            }
        return n;
    }
}
