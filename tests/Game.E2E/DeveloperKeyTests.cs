/*
 * Plays into level 1 without --dev, presses the keys one by one and looks for traces of an effect.
 * The evidence is what the run leaves behind: events added to stats.jsonl, lines in the output,
 * game.log and picture files. The stats also steer the test, telling it when the home page is
 * shown and when the level has started.
 */
using Game.E2E.Support;

namespace Game.E2E;

/// <summary>A normal run ignores the developer keys: nothing wins, opens or shows.</summary>
public class DeveloperKeyTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public DeveloperKeyTests(DesktopEnvironment env) => this.env = env;

    [Fact]
    public void Without_dev_the_developer_keys_do_nothing_in_a_level()
    {
        using var game = env.StartGame("--ads", "instant", "--quit-after", "40");
        game.WaitForLine("^startup: first frame", TimeSpan.FromSeconds(30));
        var stats = Path.Combine(game.DataDir, "stats.jsonl");
        // Reads the file afresh at each call; a file not yet created counts as no events.
        string Stats() => File.Exists(stats) ? File.ReadAllText(stats) : "";
        // The loading bar runs five seconds before the home screen.
        for (int i = 0; i < 100 && !Stats().Contains("show_home_page", StringComparison.Ordinal); i++) game.WaitFrames(12);
        game.FocusGame();
        game.WaitFrames(30);
        // The stats are checked before each click, so no click follows once level_start is seen.
        for (int attempt = 0; attempt < 5 && !Stats().Contains("level_start", StringComparison.Ordinal); attempt++)
        {
            game.ClickOn(HomeScreen.LevelSlot(1));
            game.WaitFrames(180);
        }
        Assert.Contains("level_start", Stats());
        // Marks the end of the events so far, so that only text added after the key presses is
        // searched below.
        int before = Stats().Length;

        // In a --dev run q brings up the win form, p plays the solution and x saves a screenshot.
        foreach (var key in new[] { "q", "p", "l", "w", "a", "o", "t", "s", "h", "m", "u", "d", "k", "b", "x" })
        {
            game.PressKey(key);
            game.WaitFrames(18);
        }
        // Gives a delayed effect, such as a win, time to reach the stats.
        game.WaitFrames(120);

        var after = Stats()[before..];
        Assert.DoesNotContain("level_success", after);
        Assert.DoesNotContain("click_setting", after);
        // Only the answers to the harness's own questions (frames, where the level button is).
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("dev:", StringComparison.Ordinal) && !GameProcess.IsCommandAnswer(l));
        var log = File.ReadAllText(Path.Combine(game.DataDir, "game.log"));
        Assert.DoesNotContain("Advertisement (Rewarded, test)", log);
        Assert.False(Directory.EnumerateFiles(game.DataDir, "*.png").Any());
    }
}
