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
        // The cloud glides from where it was let go to its place over the plant before it takes the double click.
        MouseSteps.Play(game, "drag Cloud Plant", "frames 30", "double RainCloud");
        Won(game, from);
    }

    [Fact]
    public void Level_twelve_the_snow_globe_swiped_upside_down_and_back()
    {
        using var game = Enter(12);
        int from = game.LineCount;
        // Upside down the snow swirls; turned back, the globe's snowballs have landed as a snowman.
        MouseSteps.Play(game, "swipe Globe down 100", "frames 40", "swipe Globe up 100");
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
    public void Level_fourteen_the_level_caption_dragged_into_the_pier_as_plank_14_and_the_boy_walked_out()
    {
        using var game = Enter(14);
        int from = game.LineCount;
        MouseSteps.Play(game, "drag Number Gap", "frames 30", "drag Kid FarPier");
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
    public void Level_seventeen_the_ice_cream_eaten_in_three_bites_before_it_melts()
    {
        using var game = Enter(17);
        int from = game.LineCount;
        MouseSteps.Play(game, "tap IceCream", "frames 20", "tap IceCream", "frames 20", "tap IceCream");
        Won(game, from);
    }
}
