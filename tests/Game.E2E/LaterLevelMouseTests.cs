using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// Levels 18 to 24 solved in the window with the mouse alone, each after its obvious wrong move has sprung its
/// warning. The tricks there chain gestures (a hold and then a drag, a combine, the window's focus lost and given
/// back, a swipe and three taps in order, a door that pans the view next door, a boy turned round to show what his
/// back hides), so each later gesture must still reach its item.
/// </summary>
public class LaterLevelMouseTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public LaterLevelMouseTests(DesktopEnvironment env) => this.env = env;

    private GameProcess Enter(int level) => HomeScreen.EnterLevel(env, level, quitAfterSeconds: 120);

    // Every level here numbers its obvious wrong move's warning 1; the game reports each item event as a statistics
    // line ("level" + N, the item's id first), which the desktop stand-in writes to stats.jsonl in the data folder.
    private static void Warned(GameProcess game, int level)
    {
        var line = $"\"event\":\"level{level}\",\"location\":null,\"remark1\":\"1\"";
        var stats = Path.Combine(game.DataDir, "stats.jsonl");
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
        while (!(File.Exists(stats) && File.ReadAllText(stats).Contains(line, StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline, $"no warning 1 of level {level} in {stats}");
            game.WaitFrames(6);
        }
    }

    private static void Won(GameProcess game, int from) =>
        game.WaitForLine("^dev: top form Form/Canvas_WinForm", TimeSpan.FromSeconds(10), from);

    [Fact]
    public void Level_twenty_the_ghost_dragged_to_the_door_stays_then_the_window_looks_away_and_back()
    {
        using var game = Enter(20);
        int from = game.LineCount;
        MouseSteps.Play(game, "drag Ghost Door");
        Warned(game, 20);
        // It only moves while nobody watches: another window takes the focus, and the ghost is out when it comes back.
        MouseSteps.Play(game, "focus lost", "frames 30", "focus back");
        Won(game, from);
    }

    [Fact]
    public void Level_eighteen_squashed_ants_then_the_sugar_on_the_leaf_led_to_the_anthill()
    {
        using var game = Enter(18);
        int from = game.LineCount;
        MouseSteps.Play(game, "tap Ants");
        Warned(game, 18);
        MouseSteps.Play(game, "drag Sugar Leaf", "drag SweetLeaf Anthill");
        Won(game, from);
    }

    [Fact]
    public void Level_nineteen_an_empty_cup_then_a_hold_on_the_sleeve_and_the_coin_to_the_tray()
    {
        using var game = Enter(19);
        int from = game.LineCount;
        MouseSteps.Play(game, "tap Cup2");
        Warned(game, 19);
        MouseSteps.Play(game, "hold Sleeve 1.5", "frames 24", "drag Coin Tray");
        Won(game, from);
    }

    [Fact]
    public void Level_twenty_one_the_empty_hat_then_the_cloth_swiped_away_three_taps_in_order_and_a_swipe_up()
    {
        using var game = Enter(21);
        int from = game.LineCount;
        MouseSteps.Play(game, "tap Hat");
        Warned(game, 21);
        MouseSteps.Play(game, "swipe Cloth right 125", "tap Wand", "tap Rabbit", "tap Hat", "swipe RabbitPeek up 85");
        Won(game, from);
    }

    [Fact]
    public void Level_twenty_two_a_bang_on_the_wall_then_next_door_through_the_door_headphones_and_the_plug()
    {
        using var game = Enter(22);
        int from = game.LineCount;
        MouseSteps.Play(game, "tap Wall");
        Warned(game, 22);
        // Through the door the view pans to the flat next door, where the rest is.
        MouseSteps.Play(game, "tap Door", "frames 30", "drag Headphones Neighbour", "swipe Plug left 75");
        Won(game, from);
    }

    [Fact]
    public void Level_twenty_three_the_empty_dryer_then_the_boy_turned_round_and_the_sock_off_his_back()
    {
        using var game = Enter(23);
        int from = game.LineCount;
        MouseSteps.Play(game, "tap Dryer");
        Warned(game, 23);
        // The sock only shows once he has turned, so the tap must find it where the swipe put it.
        MouseSteps.Play(game, "swipe Boy left 75", "frames 30", "tap BackSock");
        Won(game, from);
    }

    [Fact]
    public void Level_twenty_four_the_pot_banged_then_the_net_unzipped_and_the_teddy_brought_in()
    {
        using var game = Enter(24);
        int from = game.LineCount;
        MouseSteps.Play(game, "tap Pot");
        Warned(game, 24);
        MouseSteps.Play(game, "tap Zip", "drag Teddy Boy");
        Won(game, from);
    }
}
