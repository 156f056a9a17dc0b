using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// Levels 45 to 50 played in the window with the mouse, one row each: the move everyone tries first shows its
/// reason on screen and does not win, then the answer wins. The shy fox's answer is doing nothing at all, so
/// its row keeps the pointer where the failed snap left it while the fox comes out; the mouse is saved by one word
/// of the question dropped on another.
/// </summary>
public class Levels45To50MouseTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public Levels45To50MouseTests(DesktopEnvironment env) => this.env = env;

    public static TheoryData<int, string[], string[]> Levels => new()
    {
        { 45, ["tap Pipe"], ["drag Jug Pipe", "wait 1", "tap Ball"] },
        { 46, ["tap Camera"], ["idle 8", "tap Camera"] },
        { 47, ["drag Mouse Hole"], ["drag MouseWord CatWord", "drag Mouse Hole"] },
        { 48, ["drag Penguin SkyZone"], ["drag Ring IceFloe", "drag Penguin Sea"] },
        { 49, ["tap Door"], ["drag Plant Mat", "swipe Door left 200"] },
        { 50, ["drag Snail Strawberry"], ["swipe Paper down 150", "drag Snail Strawberry"] },
    };

    [Theory, MemberData(nameof(Levels))]
    public void The_obvious_move_says_why_it_fails_and_the_answer_wins(int level, string[] wrong, string[] solution)
    {
        using var game = LevelMousePlay.Enter(env, level);
        LevelMousePlay.FailsSayingWhy(game, wrong);
        LevelMousePlay.Wins(game, solution);
    }
}
