using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// Levels 1, 2, 3, 5 and 9 played with the mouse in a window: the move everyone tries first says on screen why it
/// fails and does not win, then the answer wins. Level 2's hook is the question's own question mark, level 9's
/// missing piece the HUD's hint button.
/// </summary>
public class EarlyTrickLevelsMouseTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public EarlyTrickLevelsMouseTests(DesktopEnvironment env) => this.env = env;

    public static TheoryData<int, string[], string[]> Levels => new()
    {
        { 1, ["drag Plate Kitten"], ["tap MumCat", "tap Kitten"] },
        { 2, ["tap Chest"], ["drag HookMark Drain", "frames 90", "drag KeyUp Chest"] },
        { 3, ["tap SportsCar"], ["hold Police 1.5", "tap Granny"] },
        { 5, ["tap Umbrella"], ["frames 90", "swipe SprinklerA left 80", "swipe SprinklerB right 80"] },
        { 9, ["drag Pieces Table", "drag TeacupShard Vase"], ["drag HintPiece Vase"] },
    };

    [Theory, MemberData(nameof(Levels))]
    public void The_obvious_move_says_why_it_fails_and_the_answer_wins(int level, string[] wrong, string[] solution)
    {
        using var game = LevelMousePlay.Enter(env, level);
        LevelMousePlay.FailsSayingWhy(game, wrong);
        LevelMousePlay.Wins(game, solution);
    }
}
