using Game.E2E.Support;

namespace Game.E2E;

/// <summary>Each level solved in the window with the mouse alone: drags, a long press, a double tap, a swipe.</summary>
public class LevelMouseTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public LevelMouseTests(DesktopEnvironment env) => this.env = env;

    private GameProcess Enter(int level) => HomeScreen.EnterLevel(env, level);

    private static void Won(GameProcess game, int from) =>
        game.WaitForLine("^dev: top form Form/Canvas_WinForm", TimeSpan.FromSeconds(10), from);

    [Fact]
    public void Level_one_feeding_the_cat_by_dragging()
    {
        using var game = Enter(1);
        int from = game.LineCount;
        // The milk jug to the bowl, then the fish from the top of the pile to the cat: the top one twice (it
        // may be used again), then the two under it.
        MouseSteps.Play(game, "drag MilkJug Bowl", "drag Fish3 Cat", "drag Fish3 Cat", "drag Fish2 Cat", "drag Fish1 Cat");
        Won(game, from);
    }

    [Fact]
    public void Level_two_a_long_press_on_the_rock_a_drag_and_a_double_tap()
    {
        using var game = Enter(2);
        int from = game.LineCount;
        // Pressing the rock long reveals the key under it; the key unlocks the chest, which opens on a double tap.
        MouseSteps.Play(game, "hold Rock 1.5", "drag Key Chest", "double Chest");
        Won(game, from);
    }

    [Fact]
    public void Level_three_a_swipe_of_the_curtain_and_a_tap_on_the_right_sign()
    {
        using var game = Enter(3);
        int from = game.LineCount;
        // Swiping the curtain aside shows the car's speed; the sign with that speed is the answer.
        MouseSteps.Play(game, "swipe Curtain left 185", "tap Sign80");
        Won(game, from);
    }
}
