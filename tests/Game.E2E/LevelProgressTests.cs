/*
 * Drives the game in a desktop window from the home screen and checks which levels open and what
 * is saved. Each step presses a key or clicks, waits for a line in the game's "dev:" output, and
 * often lets some frames pass before the next. The windowed tests win with the developer key p and
 * read the unlocked levels with u. The kill test starts two processes in turn on one data folder,
 * so what the second reports must have been stored by the first. The last test runs headless on a
 * data path that cannot be created.
 */
using Game.E2E.Support;

namespace Game.E2E;

/// <summary>Progress through the real forms: level after level, and what a killed game keeps.</summary>
public class LevelProgressTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public LevelProgressTests(DesktopEnvironment env) => this.env = env;

    /// <summary>
    /// Needs a level already entered, and returns with the win form still on top so that the caller
    /// can click its NextLevelBtn or HomeBtn. The 60 frames at the end let the form settle before
    /// that click.
    /// </summary>
    private static void WinWithTheSolution(GameProcess game)
    {
        game.PressUntil("p", "^dev: solution playing");
        // The search starts at the last line already printed, so the win form of an earlier level,
        // further back in the output, cannot satisfy it.
        game.WaitForLine("^dev: top form Form/Canvas_WinForm", TimeSpan.FromSeconds(40), game.LineCount - 1);
        game.WaitFrames(60);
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
        game.WaitFrames(30);
        game.ClickOnUntil(HomeScreen.LevelSlot(1), @"^dev: level 1 placed", game.LineCount);
        game.WaitFrames(60);
        // Each pass wins the level before and enters this one: win 1 and enter 2, then win 2 and
        // enter 3. The prefab's number is matched too.
        for (int level = 2; level <= 3; level++)
        {
            WinWithTheSolution(game);
            game.ClickOnUntil("NextLevelBtn", $@"^dev: level {level} placed \(LevelPrefab{level}\)", game.LineCount);
            game.WaitFrames(60);
        }
        // Winning level 3 opens level 4, which is why four levels are expected below after three
        // wins.
        WinWithTheSolution(game);
        var state = game.PressUntil("u", @"^dev: unlock all (true|false) ads (\d+) unlocked (\S+)");
        Assert.Equal(new[] { "1", "2", "3", "4" }, state.Groups[3].Value.Split(',').Take(4));
    }

    [Fact]
    public void A_game_killed_a_second_after_a_skip_a_win_and_a_settings_change_keeps_all_three()
    {
        // Both runs get this folder; it is the only thing that carries progress from the first
        // game to the second.
        var data = env.NewTempFolder();
        try
        {
            using (var game = env.StartGameOn(data, "--dev", "--ads", "instant", "--quit-after", "120"))
            {
                game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
                game.FocusGame();
                game.WaitFrames(30);
                game.ClickOnUntil(HomeScreen.LevelSlot(1), @"^dev: level 1 placed", game.LineCount);
                game.WaitFrames(60);
                // The skip after a rewarded advertisement unlocks level 2 and enters it.
                game.PressUntil("l", "^dev: time left 1$");
                // With one second left the clock runs out by itself and brings up this form;
                // cancelling it leads to the lose form, where the skip button is.
                game.WaitForLine("^dev: top form Form/Canvas_AddTimeForm", TimeSpan.FromSeconds(10));
                game.WaitFrames(60);
                game.ClickOnUntil("CancelBtn", "^dev: top form Form/Canvas_LoseForm", game.LineCount);
                game.WaitFrames(48);
                game.ClickOnUntil("SkipBtn", @"^dev: level 2 placed \(LevelPrefab2\)", game.LineCount);
                game.WaitFrames(60);
                // The win unlocks level 3.
                WinWithTheSolution(game);
                // Home, then the music switch on the settings form.
                game.ClickOnUntil("HomeBtn", "^dev: scene LevelScene", game.LineCount);
                game.WaitFrames(120);
                game.ClickOnUntil("SettingBtn", "^dev: top form Form/Canvas_SettingsForm", game.LineCount);
                game.WaitFrames(30);
                game.ClickOn("Music/Toggle");
                game.WaitFrames(18);
                // The second group is the muted state; whether music is playing is not checked.
                var muted = game.PressUntil("m", "^dev: music playing (true|false) muted (true|false)");
                Assert.True(muted.Groups[2].Value == "true", game.Transcript());
                // These 60 frames are the time the settings change has to reach the disk before
                // the kill.
                game.WaitFrames(60);
                game.KillNow();
            }
            using (var again = env.StartGameOn(data, "--dev", "--ads", "instant", "--quit-after", "60"))
            {
                again.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
                again.FocusGame();
                again.WaitFrames(30);
                var state = again.PressUntil("u", @"^dev: unlock all (true|false) ads (\d+) unlocked (\S+)");
                // The match is exact: 1 is open from the start, 2 came from the skip and 3 from
                // the win. A lost save or an extra unlock fails it.
                Assert.True(state.Groups[3].Value == "1,2,3", again.Transcript());
                var music = again.PressUntil("m", "^dev: music playing (true|false) muted (true|false)");
                Assert.True(music.Groups[2].Value == "true", again.Transcript());
            }
        }
        finally
        {
            // Runs after a failed assertion as well; by then the using blocks have disposed both
            // games.
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void Headless_with_a_data_folder_that_cannot_be_made_warns_and_plays_on()
    {
        // The parent of the data folder is a plain file, so creating a folder below it fails
        // whatever rights the user has.
        var parent = Path.Combine(env.NewTempFolder(), "plain");
        File.WriteAllText(parent, "a file where a folder should be");
        using var game = env.StartGameOn(Path.Combine(parent, "data"), "--headless", "--quit-after", "3");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        var transcript = game.Transcript();
        Assert.Contains("cannot be made", transcript, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", transcript, StringComparison.Ordinal);
        Directory.Delete(Path.GetDirectoryName(parent)!, recursive: true);
    }
}
