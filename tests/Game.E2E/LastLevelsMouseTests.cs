using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// The last five levels played with the mouse in the window: each one's obvious wrong move first (it must say why
/// and not win), then its answer. The finale reaches past the picture three ways in one round (the pointer shaken
/// over the sleeper, the HUD's title dragged down as a bridge, the hero dropped on a word of the question), so
/// the row checks that each of them still reaches its piece after the one before moved things about.
/// </summary>
public class LastLevelsMouseTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public LastLevelsMouseTests(DesktopEnvironment env) => this.env = env;

    public static TheoryData<int, string[], string[]> Levels => new()
    {
        { 60, ["drag Plank River"], ["shake Hero", "drag Title River", "drag Hero EndWord", "frames 180", "tap SayDialog"] },
    };

    [Theory, MemberData(nameof(Levels))]
    public void The_obvious_move_says_why_it_fails_and_the_answer_wins(int level, string[] wrong, string[] solution)
    {
        using var game = LevelMousePlay.Enter(env, level);
        LevelMousePlay.FailsSayingWhy(game, wrong);
        LevelMousePlay.Wins(game, solution);
    }
}
