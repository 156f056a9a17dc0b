namespace Game.E2E.Support;

/// <summary>
/// A table of levels played in the window with the mouse: each row's obvious wrong move first (it must say why on
/// screen and not win), then its answer (it must win). A derived class gives the rows as a static <c>Levels</c>
/// and so gets a virtual screen of its own, beside the other tables.
/// </summary>
public abstract class LevelTableMouseTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    protected LevelTableMouseTests(DesktopEnvironment env) => this.env = env;

    // xunit looks the rows up on the class that runs the test (the derived table), which the analyzer, reading this
    // class alone, cannot see.
#pragma warning disable xUnit1015
    [Theory, MemberData("Levels")]
#pragma warning restore xUnit1015
    public void The_obvious_move_says_why_it_fails_and_the_answer_wins(int level, string[] wrong, string[] solution)
    {
        using var game = LevelMousePlay.Enter(env, level);
        LevelMousePlay.FailsSayingWhy(game, wrong);
        LevelMousePlay.Wins(game, solution);
    }
}
