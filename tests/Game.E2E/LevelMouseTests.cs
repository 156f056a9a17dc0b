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
        game.Drag(333, 585, 337, 443, steps: 15);
        game.WaitFrames(48);
        foreach (var y in new[] { 548, 548, 575, 603 })
        {
            game.Drag(128, y, 208, 330, steps: 15);
            game.WaitFrames(48);
        }
        Won(game, from);
    }

    [Fact]
    public void Level_two_a_long_press_on_the_rock_a_drag_and_a_double_tap()
    {
        using var game = Enter(2);
        int from = game.LineCount;
        // Pressing the rock long reveals the key under it; the key unlocks the chest, which opens on a double tap.
        game.Hold(133, 560, TimeSpan.FromSeconds(1.5));
        game.WaitFrames(60);
        game.Drag(130, 566, 275, 360, steps: 15);
        game.WaitFrames(60);
        game.Click(275, 360);
        game.WaitFrames(9);
        game.Click(275, 360);
        Won(game, from);
    }

    [Fact]
    public void Level_three_a_swipe_of_the_curtain_and_a_tap_on_the_right_sign()
    {
        using var game = Enter(3);
        int from = game.LineCount;
        // Swiping the curtain aside shows the car's speed; the sign with that speed is the answer.
        game.Drag(225, 280, 40, 280, steps: 15);
        game.WaitFrames(72);
        game.Click(225, 540);
        Won(game, from);
    }
}
