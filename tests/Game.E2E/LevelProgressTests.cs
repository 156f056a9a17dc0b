using Game.E2E.Support;

namespace Game.E2E;

/// <summary>Progress through the real forms: level after level, and what a killed game keeps.</summary>
[Collection(DesktopCollection.Name)]
public class LevelProgressTests
{
    private readonly DesktopEnvironment env;

    public LevelProgressTests(DesktopEnvironment env) => this.env = env;

    // Window pixels from the top left of the 450 x 800 window.
    private const int LevelOneX = 137, LevelOneY = 190;
    private const int NextX = 225, NextY = 580;

    private static void WinWithTheSolution(GameProcess game)
    {
        game.PressUntil("p", "^dev: solution playing");
        game.WaitForLine("^dev: top form Form/Canvas_WinForm", TimeSpan.FromSeconds(40), game.LineCount - 1);
        game.LetRun(TimeSpan.FromSeconds(1));
    }

    /// <summary>
    /// The second "Next level" was the one lost: the mouse sat where the first was clicked, the recorded solution
    /// had moved the engine's pointer onto the level since, and the press landed there.
    /// </summary>
    [Fact]
    public void Win_next_win_next_win_enters_each_following_level_through_the_win_forms_next_button()
    {
        using var game = env.StartGame("--dev", "--ads", "instant", "--quit-after", "150");
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        game.LetRun(TimeSpan.FromSeconds(0.5));
        game.ClickUntil(LevelOneX, LevelOneY, @"^dev: level 1 placed", game.LineCount);
        game.LetRun(TimeSpan.FromSeconds(1));
        for (int level = 2; level <= 3; level++)
        {
            WinWithTheSolution(game);
            game.ClickUntil(NextX, NextY, $@"^dev: level {level} placed \(LevelPrefab{level}\)", game.LineCount);
            game.LetRun(TimeSpan.FromSeconds(1));
        }
        WinWithTheSolution(game);
        var state = game.PressUntil("u", @"^dev: unlock all (true|false) ads (\d+) unlocked (\S+)");
        Assert.Equal(new[] { "1", "2", "3", "4" }, state.Groups[3].Value.Split(',').Take(4));
    }
}
