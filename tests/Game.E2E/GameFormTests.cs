using Game.E2E.Support;

namespace Game.E2E;

/// <summary>The game's forms over a level, through real clicks, with advertisements finishing at once.</summary>
public class GameFormTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public GameFormTests(DesktopEnvironment env) => this.env = env;

    private const string HintButton = "PromptBtn";

    /// <summary>A developer key that leads to a form (now or once the level has played on), and the form settled.</summary>
    private static void KeyUntilForm(GameProcess game, string key, string answer, string form, TimeSpan within)
    {
        game.PressUntil(key, answer);
        game.WaitForLine("^dev: top form Form/" + form, within);
        // The form's opening animation ends before a test presses anything.
        game.WaitFrames(60);
    }

    private static GameProcess EnterLevelOne(DesktopEnvironment env, string ads, params string[] more)
    {
        var game = env.StartGame(new[] { "--dev", "--ads", ads, "--quit-after", "90" }.Concat(more).ToArray());
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        game.ClickOnUntil(HomeScreen.LevelSlot(1), "^dev: scene GameScene", game.LineCount);
        game.WaitForLine("^dev: level 1 placed");
        game.WaitFrames(60);
        return game;
    }

    [Theory]
    [InlineData("instant")]
    [InlineData("reward")]
    public void A_granted_hint_shows_the_current_hint(string ads)
    {
        using var game = EnterLevelOne(env, ads);
        game.ClickOnUntil(HintButton, "^dev: top form Form/Canvas_HintForm", game.LineCount);
        int before = game.LineCount;
        game.PressKey("h");
        var hint = game.WaitForLine("^dev: current hint (.+)$", after: before).Groups[1].Value;
        Assert.Contains("fish", hint, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Without_a_reward_no_hint_form_opens()
    {
        using var game = EnterLevelOne(env, "noreward");
        int before = game.LineCount;
        game.ClickOn(HintButton);
        Assert.True(game.StaysQuietFor("^dev: top form Form/Canvas_HintForm", 180, before), game.Transcript());
    }

    [Fact]
    public void Two_quick_taps_on_the_hint_button_request_one_advertisement()
    {
        using var game = EnterLevelOne(env, "reward");
        int before = game.LineCount;
        var (x, y) = game.Locate(HintButton);
        game.Click(x, y);
        game.Click(x, y);
        game.WaitForLine("^dev: top form Form/Canvas_HintForm", after: before);
        var log = File.ReadAllText(Path.Combine(game.DataDir, "game.log"));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, @"Advertisement \(Rewarded, reward_ad_hint\) shown"));
    }

    [Fact]
    public void The_settings_music_switch_mutes_the_playing_music()
    {
        // In development builds the settings form's sliders ask for a test advertisement: let it finish at once.
        using var game = env.StartGame("--dev", "--ads", "instant", "--quit-after", "90");
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        const string music = "^dev: music playing (true|false) muted (true|false)";
        var m = game.PressUntil("m", music);
        Assert.Equal("true false", $"{m.Groups[1].Value} {m.Groups[2].Value}");
        game.ClickOnUntil("SettingBtn", "^dev: top form Form/Canvas_SettingsForm", game.LineCount);
        game.WaitFrames(30);
        // The music row's check box.
        game.ClickOn("Music/Toggle");
        game.WaitFrames(30);
        var after = game.PressUntil("m", music);
        Assert.Equal("true true", $"{after.Groups[1].Value} {after.Groups[2].Value}");
    }

    [Fact]
    public void Three_granted_advertisements_on_the_unlock_form_unlock_every_level()
    {
        using var game = env.StartGame("--dev", "--ads", "instant", "--quit-after", "90");
        game.WaitForLine("^dev: scene LevelScene", TimeSpan.FromSeconds(30));
        game.FocusGame();
        // Level 2 is locked on a fresh installation: its button opens the unlock form.
        game.ClickOnUntil(HomeScreen.LevelSlot(2), "^dev: top form Form/Canvas_UnlockLevelForm", game.LineCount);
        const string state = @"^dev: unlock all (true|false) ads (\d+) .*countdown (.+)$";
        for (int i = 1; i <= 3; i++)
        {
            game.ClickOn("UnlockAllBtn");
            // The next click counts once this advertisement's reward is (U prints the count).
            game.PressUntil("u", $@"^dev: unlock all (true|false) ads {i}\b|^dev: unlock all true");
        }
        game.WaitForLine("^dev: top form none");
        var after = game.PressUntil("u", state);
        Assert.Equal("true", after.Groups[1].Value);
        // The unlock form closed over the home screen, whose countdown now runs down from 24 hours.
        Assert.Matches(@"^(24:00:00|23:59:[0-5]\d)$", after.Groups[3].Value);
        // Two and a half seconds of frames at the most a second holds: the clock has passed a second.
        game.WaitFrames(150);
        var later = game.PressUntil("u", state);
        Assert.Matches(@"^23:59:[0-5]\d$", later.Groups[3].Value);
    }

    [Fact]
    public void Skipping_a_lost_level_unlocks_and_enters_the_next_one()
    {
        using var game = EnterLevelOne(env, "instant");
        KeyUntilForm(game, "l", "^dev: time left 1$", "Canvas_AddTimeForm", TimeSpan.FromSeconds(10));
        // "No, thanks" on the add-time form, then "Skip level" on the lose form.
        game.ClickOnUntil("CancelBtn", "^dev: top form Form/Canvas_LoseForm", game.LineCount);
        game.WaitFrames(50);
        game.ClickOnUntil("SkipBtn", @"^dev: level 2 placed \(LevelPrefab2\)", game.LineCount);
        var state = game.PressUntil("u", @"^dev: unlock all (true|false) ads (\d+) unlocked (\S+)");
        Assert.Contains("2", state.Groups[3].Value.Split(','));
    }

    [Fact]
    public void The_win_forms_snapshot_is_square_and_shows_the_solved_level()
    {
        using var game = EnterLevelOne(env, "instant");
        // The solution is played out move by move, hence the longer limit of 40 s.
        KeyUntilForm(game, "p", "^dev: solution playing", "Canvas_WinForm", TimeSpan.FromSeconds(40));
        var saved = game.PressUntil("w", @"^dev: win snapshot (\d+)x(\d+) saved (.+)$");
        using var shot = SkiaSharp.SKBitmap.Decode(saved.Groups[3].Value);
        Assert.Equal((450, 450), (shot.Width, shot.Height));
        // The cat's orange and the room's cream wall, not the form or the HUD over them.
        int orange = 0, cream = 0;
        // Every third pixel in both directions is enough for counting areas and keeps the loop
        // short.
        for (int y = 0; y < shot.Height; y += 3)
            for (int x = 0; x < shot.Width; x += 3)
            {
                var c = shot.GetPixel(x, y);
                // With the margin of 12, red from 218 to 242, green from 147 to 171 and blue up to
                // 12 count as orange.
                if (Near(c, 0xE6, 0x9F, 0x00)) orange++;
                // The upper limit on blue keeps pure white from counting as cream.
                if (c.Red > 0xF0 && c.Green > 0xE8 && c.Blue > 0xC8 && c.Blue < 0xF0) cream++;
            }
        // For 450 x 450 this is 150 * 150 = 22500 samples, so more than 225 must be orange and
        // more than 4500 cream.
        int samples = (shot.Width / 3) * (shot.Height / 3);
        Assert.True(orange > samples / 100, $"{orange} orange of {samples}");
        Assert.True(cream > samples / 5, $"{cream} cream of {samples}");
    }

    [Fact]
    public void With_interstitials_from_level_one_the_next_button_shows_one_before_the_next_level()
    {
        var config = Path.Combine(env.NewTempFolder(), "remote_config.json");
        File.WriteAllText(config, """
            { "common_config": "[{\"ID\":1,\"Type\":\"inter_probability\",\"Value\":\"100\"},{\"ID\":2,\"Type\":\"inter_start_level\",\"Value\":\"1\"}]" }
            """);
        using var game = EnterLevelOne(env, "instant", "--remote-config", config);
        KeyUntilForm(game, "p", "^dev: solution playing", "Canvas_WinForm", TimeSpan.FromSeconds(40));
        // "Next level" on the win form.
        game.ClickOnUntil("NextLevelBtn", @"^dev: level 2 placed \(LevelPrefab2\)", game.LineCount);
        var log = File.ReadAllText(Path.Combine(game.DataDir, "game.log"));
        // The interstitial's close callback, which then moved on to the next level.
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(log, "成功插屏广告回调========inter_ad_next"));
    }

    /// <summary>
    /// Compares channel by channel, so a large difference in one cannot be balanced by the others.
    /// </summary>
    private static bool Near(SkiaSharp.SKColor c, int r, int g, int b) =>
        Math.Abs(c.Red - r) <= 12 && Math.Abs(c.Green - g) <= 12 && Math.Abs(c.Blue - b) <= 12;
}
