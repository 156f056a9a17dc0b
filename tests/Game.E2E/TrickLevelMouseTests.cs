using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// Later levels solved in the window with the mouse alone, reached the way a new player reaches them: every level
/// opened by the unlock form's advertisements, then the home screen paged forward to the level's button.
/// </summary>
public class TrickLevelMouseTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public TrickLevelMouseTests(DesktopEnvironment env) => this.env = env;

    private GameProcess Enter(int level) => HomeScreen.EnterLevel(env, level);

    private static void Won(GameProcess game, int from) =>
        game.WaitForLine("^dev: top form Form/Canvas_WinForm", TimeSpan.FromSeconds(10), from);

    [Fact]
    public void Level_eleven_the_cloud_dragged_over_the_plant_and_double_clicked()
    {
        using var game = Enter(11);
        int from = game.LineCount;
        game.Drag(117, 275, 267, 525, steps: 15);
        game.WaitFrames(60);
        game.Click(267, 358);
        game.WaitFrames(9);
        game.Click(267, 358);
        Won(game, from);
    }

    [Fact]
    public void Level_twelve_two_balls_rolled_in_the_deep_snow_stacked_and_the_carrot_swiped_free()
    {
        using var game = Enter(12);
        int from = game.LineCount;
        // The bottom-left ball twice through the drift (big), the middle one once (medium), then big, medium, small.
        foreach (var (x, y) in new[] { (75, 642), (75, 642), (75, 537) })
        {
            game.Drag(x, y, 379, 583, steps: 15);
            game.WaitFrames(48);
        }
        foreach (var (x, y) in new[] { (75, 642), (75, 537), (67, 454) })
        {
            game.Drag(x, y, 237, 546, steps: 15);
            game.WaitFrames(48);
        }
        game.Drag(375, 462, 290, 462, steps: 10);
        game.WaitFrames(60);
        game.Drag(375, 467, 237, 546, steps: 15);
        Won(game, from);
    }

    [Fact]
    public void Level_thirteen_the_calendar_held_its_message_clicked_away_and_the_alarm_switched_off()
    {
        using var game = Enter(13);
        int from = game.LineCount;
        game.Hold(87, 317, TimeSpan.FromSeconds(1.5));
        game.WaitFrames(60);
        game.Click(225, 400);
        game.WaitFrames(48);
        game.Click(396, 504);
        Won(game, from);
    }

    [Fact]
    public void Level_fourteen_the_worm_on_the_hook_the_rod_cast_and_held_to_reel_in()
    {
        using var game = Enter(14);
        int from = game.LineCount;
        game.Drag(50, 450, 154, 462, steps: 15);
        game.WaitFrames(48);
        game.Drag(154, 462, 321, 542, steps: 15);
        game.WaitFrames(90);
        game.Hold(237, 454, TimeSpan.FromSeconds(1.5));
        Won(game, from);
    }

    [Fact]
    public void Level_fifteen_the_wheel_zooms_out_to_the_thief_on_the_rooftop_past_the_left_edge()
    {
        using var game = Enter(15);
        int from = game.LineCount;
        // Turned far enough the view stops at its widest (size 24), where the thief stands at a fixed place.
        game.Wheel(225, 400, -80);
        game.WaitFrames(30);
        game.Click(105, 362);
        Won(game, from);
    }

    [Fact]
    public void Level_sixteen_the_sofa_dragged_aside_then_the_power_strip_and_the_wall_switch_tapped()
    {
        using var game = Enter(16);
        int from = game.LineCount;
        // The sofa hides the power strip that feeds both lamps; the ceiling light has its own switch.
        game.Drag(250, 590, 400, 590, steps: 15);
        game.WaitFrames(48);
        game.Click(250, 567);
        game.WaitFrames(48);
        game.Click(46, 383);
        Won(game, from);
    }

    [Fact]
    public void Level_seventeen_the_freezer_plugged_in_the_ice_cream_put_inside_and_the_door_swiped_shut()
    {
        using var game = Enter(17);
        int from = game.LineCount;
        game.Drag(183, 650, 167, 533, steps: 15);
        game.WaitFrames(48);
        game.Drag(75, 479, 308, 496, steps: 15);
        game.WaitFrames(48);
        game.Drag(412, 496, 300, 496, steps: 10);
        Won(game, from);
    }
}
