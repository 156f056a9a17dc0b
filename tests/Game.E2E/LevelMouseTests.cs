using Game.E2E.Support;

namespace Game.E2E;

/// <summary>Each level solved in the window with the mouse alone: taps, a drag out of the question, a drag.</summary>
public class LevelMouseTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public LevelMouseTests(DesktopEnvironment env) => this.env = env;

    private GameProcess Enter(int level) => HomeScreen.EnterLevel(env, level);

    private static void Won(GameProcess game, int from) =>
        game.WaitForLine("^dev: top form Form/Canvas_WinForm", TimeSpan.FromSeconds(10), from);

    [Fact]
    public void Level_one_feeding_the_kitten_by_waking_its_mother()
    {
        using var game = Enter(1);
        int from = game.LineCount;
        // The fish is too much for the kitten; its mother, woken with a click, feeds it once the kitten is clicked.
        MouseSteps.Play(game, "drag Plate Kitten", "tap MumCat", "tap Kitten");
        Won(game, from);
    }

    [Fact]
    public void Level_two_the_question_mark_fishes_the_key_out_of_the_drain()
    {
        using var game = Enter(2);
        int from = game.LineCount;
        // The question's own mark dragged into the drain hooks the key and lifts it out; the key opens the chest.
        MouseSteps.Play(game, "drag HookMark Drain", "frames 90", "drag KeyUp Chest");
        Won(game, from);
    }

    [Fact]
    public void Level_three_a_long_press_whistles_the_speeder_to_a_stop_and_a_tap_catches_her()
    {
        using var game = Enter(3);
        int from = game.LineCount;
        // The parked sports car is not the speeder; the granny racing past is, and she stops for the whistle.
        MouseSteps.Play(game, "tap SportsCar", "hold Police 1.5", "tap Granny");
        Won(game, from);
    }
}
