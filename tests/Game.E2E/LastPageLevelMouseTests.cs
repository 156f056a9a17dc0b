using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// Levels of the home screen's last page solved in the window with the mouse alone: a tap and ordered swipes
/// (the traffic jam), a double tap, drags onto targets and a wait (the final test).
/// </summary>
[Collection(DesktopCollection.Name)]
public class LastPageLevelMouseTests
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
    private static (int X, int Y) At(double x, double y) => ((int)Math.Round(225 + x * 450 / 10.8), (int)Math.Round(400 - y * 450 / 10.8));

    private GameProcess Enter(int level)
    {
        var game = env.StartGame("--dev", "--ads", "instant", "--quit-after", "120");
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        game.LetRun(TimeSpan.FromSeconds(0.5));
        HomeScreen.UnlockEveryLevel(game);
        for (int page = 1; page < LastPage; page++)
        {
            game.Click(NextPage.X, NextPage.Y);
            game.LetRun(TimeSpan.FromSeconds(0.8));
        }
        var (x, y) = LevelButtons[level];
        game.ClickUntil(x, y, $@"^dev: level {level} placed", game.LineCount);
        game.LetRun(TimeSpan.FromSeconds(1));
        return game;
    }

    private static void Won(GameProcess game, int from, int seconds = 10) =>
        game.WaitForLine("^dev: top form Form/Canvas_WinForm", TimeSpan.FromSeconds(seconds), from);

    private static void SwipeUp(GameProcess game, (int X, int Y) from)
    {
        game.Drag(from.X, from.Y, from.X, from.Y - 110, steps: 12);
        game.LetRun(TimeSpan.FromSeconds(1.2));
    }

    [Fact]
    public void Traffic_jam_the_light_turned_green_and_the_cars_swiped_off_from_the_front()
    {
        using var game = Enter(28);
        int from = game.LineCount;
        var light = At(3.85, 1.9);
        game.Click(light.X, light.Y);
        game.LetRun(TimeSpan.FromSeconds(0.6));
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
        var umbrella = At(-3.6, 0.6);
        var candle = At(1.0, -0.45);
        game.Click(umbrella.X, umbrella.Y);
        game.LetRun(TimeSpan.FromSeconds(0.15));
        game.Click(umbrella.X, umbrella.Y);
        game.LetRun(TimeSpan.FromSeconds(0.8));
        game.Drag(umbrella.X, umbrella.Y, candle.X, candle.Y, steps: 15);
        game.LetRun(TimeSpan.FromSeconds(0.8));
        var match = At(-1.2, -2.05);
        var box = At(-3.6, -2.25);
        game.Drag(match.X, match.Y, box.X, box.Y, steps: 15);
        game.LetRun(TimeSpan.FromSeconds(0.8));
        var lit = At(-1.0, -1.75);
        game.Drag(lit.X, lit.Y, candle.X, candle.Y, steps: 15);
        // The candle must burn for five seconds before the round is won.
        Won(game, from, seconds: 12);
    }
}
