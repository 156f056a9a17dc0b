using Game.E2E.Support;

namespace Game.E2E;

/// <summary>The whole loop of the game with the keyboard alone for the home screen and the forms.</summary>
public class KeyboardPlayTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public KeyboardPlayTests(DesktopEnvironment env) => this.env = env;

    /// <summary>
    /// Tab until the ring stands on <paramref name="control"/> (the controls come round in a cycle). A press and
    /// release that fall between two frames of a busy machine go unseen, so a Tab nothing answered is pressed again.
    /// </summary>
    private static void TabTo(GameProcess game, string control)
    {
        for (int i = 0; i < 24; i++)
        {
            int before = game.LineCount;
            game.PressKey("Tab");
            if (game.StaysQuietFor("^dev: focus ", 120, before)) continue;
            var focus = game.WaitForLine("^dev: focus (.+)$", TimeSpan.FromSeconds(1), before).Groups[1].Value;
            if (focus == control) return;
        }
        Assert.Fail($"Tab never reached {control}\n{game.Transcript()}");
    }

    /// <summary>A key that leads to <paramref name="then"/>, pressed again only when nothing answered it for three seconds.</summary>
    private static void Press(GameProcess game, string key, string then)
    {
        int before = game.LineCount;
        for (int attempt = 0; attempt < 4; attempt++)
        {
            game.PressKey(key);
            if (!game.StaysQuietFor(then, 180, before)) return;
        }
        game.WaitForLine(then, TimeSpan.FromSeconds(5), before);
    }

    [Theory]
    [InlineData("--window", "1280x720")]
    [InlineData("--fullscreen", "--silent")]
    public void Home_forms_and_levels_answer_tab_enter_escape_and_the_arrows(string option, string value)
    {
        using var game = env.StartGame("--dev", "--ads", "instant", option, value, "--quit-after", "120");
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        game.WaitFrames(60);

        // Pages turn with the arrows and back; level 1 is on the first.
        Press(game, "Right", "^dev: home page 2");
        Press(game, "Left", "^dev: home page 1");

        // The settings form, opened and closed from the keyboard.
        TabTo(game, "SettingBtn");
        Press(game, "Return", "^dev: top form Form/Canvas_SettingsForm");
        game.WaitFrames(60);
        Press(game, "Escape", "^dev: top form none");

        TabTo(game, "LevelBtn(Clone)");
        Press(game, "Return", @"^dev: level 1 placed");
        game.WaitFrames(60);

        // Esc asks to leave; Esc again is "continue".
        Press(game, "Escape", "^dev: top form Form/Canvas_ExitLevelForm");
        game.WaitFrames(60);
        Press(game, "Escape", "^dev: top form none");

        // Won (the developer shortcut stands in for the puzzle), then on to the next level with the keyboard.
        Press(game, "q", "^dev: top form Form/Canvas_WinForm");
        game.WaitFrames(60);
        TabTo(game, "NextLevelBtn");
        Press(game, "Return", @"^dev: level 2 placed");
        game.WaitFrames(60);

        // Home through the exit form's home button.
        Press(game, "Escape", "^dev: top form Form/Canvas_ExitLevelForm");
        game.WaitFrames(60);
        TabTo(game, "HomeBtn");
        Press(game, "Return", "^dev: scene LevelScene");
        game.WaitFrames(150);

        // On the home screen Esc asks first, and a second Esc quits.
        game.PressKey("Escape");
        game.WaitFrames(30);
        game.PressKey("Escape");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(10)));
        var log = File.ReadAllText(Path.Combine(game.DataDir, "game.log"));
        Assert.Contains("Back key: quitting from the home screen.", log);
    }
}
