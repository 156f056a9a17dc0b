using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// Levels 18 to 24 solved in the window with the mouse alone, each after its obvious wrong move has sprung its
/// warning. The tricks there chain gestures (a hold and then a drag, a combine, a double tap and a drag of the same
/// item, a swipe and three taps in order, a door that pans the view next door), so each later gesture must still
/// reach its item.
/// </summary>
public class LaterLevelMouseTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public LaterLevelMouseTests(DesktopEnvironment env) => this.env = env;

    // A point of the level's world (units, y up, origin in the middle) in pixels of the 450 x 800 window.
    private static (int X, int Y) At(double x, double y) => ((int)((x + 5.4) * 450 / 10.8), (int)((9.6 - y) * 800 / 19.2));

    private GameProcess Enter(int level) => HomeScreen.EnterLevel(env, level, quitAfterSeconds: 120);

    // Every level here numbers its obvious wrong move's warning 1; the game reports each item event as a statistics
    // line ("level" + N, the item's id first), which the desktop stand-in writes to stats.jsonl in the data folder.
    private static void Warned(GameProcess game, int level)
    {
        var line = $"\"event\":\"level{level}\",\"location\":null,\"remark1\":\"1\"";
        var stats = Path.Combine(game.DataDir, "stats.jsonl");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(5);
        while (!(File.Exists(stats) && File.ReadAllText(stats).Contains(line, StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline, $"no warning 1 of level {level} in {stats}");
            game.WaitFrames(6);
        }
    }

    private static void Won(GameProcess game, int from) =>
        game.WaitForLine("^dev: top form Form/Canvas_WinForm", TimeSpan.FromSeconds(10), from);

    private static void Drag(GameProcess game, (int X, int Y) from, (int X, int Y) to)
    {
        game.Drag(from.X, from.Y, to.X, to.Y, steps: 15);
        game.WaitFrames(60);
    }

    private static void Tap(GameProcess game, (int X, int Y) at)
    {
        game.Click(at.X, at.Y);
        game.WaitFrames(60);
    }

    [Fact]
    public void Level_twenty_a_broom_that_fails_then_a_battery_a_double_tap_and_the_light()
    {
        using var game = Enter(20);
        int from = game.LineCount;
        var flashlight = At(-0.8, -5.0);
        var ghost = At(1.4, 1.6);
        Drag(game, At(-3.9, -3.2), ghost);
        Warned(game, 20);
        Drag(game, At(3.4, -1.6), flashlight);
        game.Click(flashlight.X, flashlight.Y);
        game.WaitFrames(9);
        game.Click(flashlight.X, flashlight.Y);
        game.WaitFrames(60);
        Drag(game, flashlight, ghost);
        Won(game, from);
    }

    [Fact]
    public void Level_eighteen_squashed_ants_then_the_sugar_on_the_leaf_led_to_the_anthill()
    {
        using var game = Enter(18);
        int from = game.LineCount;
        var leaf = At(-2.6, -0.8);
        Tap(game, At(2.8, -3.0));
        Warned(game, 18);
        Drag(game, At(3.7, 0.7), leaf);
        Drag(game, leaf, At(-4.2, -6.2));
        Won(game, from);
    }

    [Fact]
    public void Level_nineteen_an_empty_cup_then_a_hold_on_the_sleeve_and_the_coin_to_the_tray()
    {
        using var game = Enter(19);
        int from = game.LineCount;
        Tap(game, At(0, -1.6));
        Warned(game, 19);
        var sleeve = At(0.05, 0.2);
        game.Hold(sleeve.X, sleeve.Y, TimeSpan.FromSeconds(1.5));
        game.WaitFrames(72);
        Drag(game, At(0.6, -3.4), At(3, -5.2));
        Won(game, from);
    }

    [Fact]
    public void Level_twenty_one_the_empty_hat_then_the_cloth_swiped_away_three_taps_in_order_and_a_swipe_up()
    {
        using var game = Enter(21);
        int from = game.LineCount;
        var hat = At(-1.4, -0.3);
        Tap(game, hat);
        Warned(game, 21);
        Drag(game, At(0, -2.9), At(3, -2.9));
        Tap(game, At(1.8, -0.6));
        Tap(game, At(0.6, -3.6));
        Tap(game, hat);
        Drag(game, At(-1.4, 0.15), At(-1.4, 2.2));
        Won(game, from);
    }

    [Fact]
    public void Level_twenty_two_a_bang_on_the_wall_then_next_door_through_the_door_headphones_and_the_plug()
    {
        using var game = Enter(22);
        int from = game.LineCount;
        Tap(game, At(5.0, -3.0));
        Warned(game, 22);
        Tap(game, At(2.6, -1.7));
        game.WaitFrames(30);
        // The view now shows the flat next door, 10.8 units to the right.
        Drag(game, At(7.4 - 10.8, -3.6), At(9.4 - 10.8, -0.9));
        Drag(game, At(14.2 - 10.8, -4.6), At(12.4 - 10.8, -4.6));
        Won(game, from);
    }

    [Fact]
    public void Level_twenty_three_the_empty_washer_then_the_cat_woken_and_the_sock_to_the_boy()
    {
        using var game = Enter(23);
        int from = game.LineCount;
        Tap(game, At(2.9, 1.3));
        Warned(game, 23);
        Tap(game, At(-0.4, -4.6));
        Drag(game, At(1.5, -3.9), At(-2.7, 0.4));
        Won(game, from);
    }

    [Fact]
    public void Level_twenty_four_flint_on_wet_wood_then_the_flap_swiped_and_stones_wood_and_flint_in_order()
    {
        using var game = Enter(24);
        int from = game.LineCount;
        var pit = At(1.4, -3.3);
        var flint = At(3.7, -5.6);
        Drag(game, flint, At(-3.4, -5.2));
        Warned(game, 24);
        Drag(game, At(-2.6, 0.1), At(-0.4, 0.1));
        Drag(game, At(3.8, -0.6), pit);
        Drag(game, At(-2.6, -0.5), pit);
        Drag(game, flint, pit);
        Won(game, from);
    }
}
