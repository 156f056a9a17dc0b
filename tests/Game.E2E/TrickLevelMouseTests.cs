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
        MouseSteps.Play(game, "drag Cloud Plant", "double RainCloud");
        Won(game, from);
    }

    [Fact]
    public void Level_twelve_two_balls_rolled_in_the_deep_snow_stacked_and_the_carrot_swiped_free()
    {
        using var game = Enter(12);
        int from = game.LineCount;
        // The bottom-left ball twice through the drift (big), the middle one once (medium), then big, medium, small.
        MouseSteps.Play(game, "drag BallA Drift", "drag BallA Drift", "drag BallB Drift",
            "drag BallA Stack", "drag BallB Stack", "drag BallC Stack", "swipe Heap left 85", "drag Carrot Stack");
        Won(game, from);
    }

    [Fact]
    public void Level_thirteen_the_calendar_held_its_message_clicked_away_and_the_alarm_switched_off()
    {
        using var game = Enter(13);
        int from = game.LineCount;
        MouseSteps.Play(game, "hold Calendar 1.5", "tap SayDialog", "tap Alarm");
        Won(game, from);
    }

    [Fact]
    public void Level_fourteen_the_worm_on_the_hook_the_rod_cast_and_held_to_reel_in()
    {
        using var game = Enter(14);
        int from = game.LineCount;
        MouseSteps.Play(game, "drag Worm Rod", "drag BaitedRod Water", "frames 42", "hold CastRod 1.5");
        Won(game, from);
    }

    [Fact]
    public void Level_fifteen_the_wheel_zooms_out_to_the_thief_on_the_rooftop_past_the_left_edge()
    {
        using var game = Enter(15);
        int from = game.LineCount;
        // Turned far enough the view stops at its widest (size 24), where the thief stands at a fixed place.
        MouseSteps.Play(game, "wheel -80", "tap Thief");
        Won(game, from);
    }

    [Fact]
    public void Level_sixteen_the_sofa_dragged_aside_then_the_power_strip_and_the_wall_switch_tapped()
    {
        using var game = Enter(16);
        int from = game.LineCount;
        // The sofa hides the power strip that feeds both lamps; the ceiling light has its own switch.
        MouseSteps.Play(game, "drag Sofa SideTable", "tap PowerStrip", "tap WallSwitch");
        Won(game, from);
    }

    [Fact]
    public void Level_seventeen_the_freezer_plugged_in_the_ice_cream_put_inside_and_the_door_swiped_shut()
    {
        using var game = Enter(17);
        int from = game.LineCount;
        MouseSteps.Play(game, "drag Plug Socket", "drag IceCream Freezer", "swipe Door left 112");
        Won(game, from);
    }
}
