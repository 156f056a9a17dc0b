/*
 * Opens the win form inside a FormsWorld and checks its snapshot, its two buttons, the
 * interstitial that can come before their actions, and the unlocking of the next level. Button
 * tests set the advertisement values first, bring the form up through Open, tap, and then read
 * what the world recorded. A RecordingReader takes the place of the screen, so the rectangle the
 * form asks for can be compared as plain numbers. The current level lives in static GameData, so
 * it has to be set before the form opens.
 */
using Engine.Assets;
using Engine.Rendering;
using Engine.Scenes;
using Game.Core;
using Game.Forms;
using Game.Level;
using Game.Services;
using Game.UI;

namespace Game.Tests.Forms;

public sealed class WinFormTests : IDisposable
{
    /// <summary>
    /// Notes each requested rectangle and answers with a blank texture, so a test can check where
    /// the form looked without any real pixels.
    /// </summary>
    private sealed class RecordingReader : IScreenReader
    {
        public List<(int X, int Y, int Width, int Height)> Reads { get; } = new();

        /// <summary>
        /// Runs inside Read, which lets a test inspect the scene at the very moment of the
        /// snapshot. Without a probe, ProbeSeen ends up false.
        /// </summary>
        public Func<bool>? Probe { get; set; }

        public bool ProbeSeen { get; private set; }

        public Texture2D? Read(int x, int y, int width, int height)
        {
            Reads.Add((x, y, width, height));
            ProbeSeen = Probe?.Invoke() ?? false;
            return new BlankScreenReader().Read(x, y, width, height);
        }
    }

    private readonly FormsWorld w;
    private readonly RecordingReader reader = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so Reads starts empty every time. On this
    /// portrait screen a centred square of the full width starts at y = (1920 - 1080) / 2 = 420.
    /// </summary>
    public WinFormTests() : this(1080, 1920)
    {
    }

    private WinFormTests(int width, int height)
    {
        w = new FormsWorld(width: width, height: height);
        ScreenReadback.Current.Reader = reader;
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Answers the key common_config with two rows whose values are quoted strings, and other keys
    /// with NOT_CONFIGURED. The raw string starts with $$, so single braces are JSON and only
    /// double braces insert a value.
    /// </summary>
    private void Config(int startLevel, int probability) =>
        w.Context.BrioTool.Answers["getKeyConfiguredValue"] = args => (string?)args[0] == "common_config"
            ? $$"""[{"ID":1,"Type":"inter_start_level","Value":"{{startLevel}}"},{"ID":2,"Type":"inter_probability","Value":"{{probability}}"}]"""
            : "NOT_CONFIGURED";

    /// <summary>
    /// Sets the level and reloads the unlock data before opening, then steps two frames, by which
    /// time the snapshot has been taken and the panel is back.
    /// </summary>
    private WinFormCtrl Open(int level)
    {
        // One win form at a time: a form still closing would be handed back by the manager.
        w.Manager.CloseForm(UIFormName.Canvas_WinForm);
        w.Step(2);
        GameData.curLevelId = level;
        LoadLevelDataManager.Instance.LoadUnlockLevelId();
        var form = w.Open<WinFormCtrl>(UIFormName.Canvas_WinForm);
        w.Step(2);
        return form;
    }

    /// <summary>
    /// Level 2 is below start level 3, so even a chance of 100 asks for nothing; level 3 shows that
    /// the start level itself counts; level 12 is far enough but has a chance of 0.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 100, false)]
    [InlineData(3, 3, 100, true)]
    [InlineData(12, 3, 0, false)]
    public void An_interstitial_is_asked_for_from_the_start_level_and_under_the_chance_for_either_button(int level, int startLevel, int probability, bool shown)
    {
        Config(startLevel, probability);
        Open(level).OnClickNextLevelBtn();
        // The level is set again through a second Open, because the next button can move
        // curLevelId on and the home button must be judged on the same level.
        var home = Open(level);
        home.OnClickReturnHomePageBtn();
        Assert.Equal(shown ? new[] { "inter_ad_next", "inter_ad_home" } : Array.Empty<string>(), w.InterstitialRequests());
    }

    [Fact]
    public void The_chance_is_a_draw_of_0_to_99_from_the_seeded_random()
    {
        Config(1, 50);
        int draws = 0, expected = 0;
        // A second generator with the same seed yields the same numbers, so the test can predict
        // each outcome. This holds only while the form takes exactly one Next(0, 100) per action.
        var mirror = new Random(11);
        WinFormCtrl.s_random = new Random(11);
        for (int i = 0; i < 6; i++)
        {
            if (mirror.Next(0, 100) < 50) expected++;
            var form = Open(2);
            // The callback runs at once only when no interstitial is requested. Those that are
            // requested are not closed here, so their actions stay pending and draws ends at 6 -
            // expected.
            form.HandleLevelAction(AdsEntrance.inter_ad_next, () => draws++);
        }
        Assert.Equal(expected, w.InterstitialRequests().Count);
        Assert.Equal(6 - expected, draws);
    }

    [Fact]
    public void The_close_callback_runs_the_next_level_action_even_without_an_advertisement_and_a_second_tap_does_nothing()
    {
        Config(1, 100);
        var form = Open(4);
        form.OnClickNextLevelBtn();
        form.OnClickNextLevelBtn();
        Assert.Single(w.InterstitialRequests());
        // Passing false stands for a close without a completed advertisement; the level must still
        // go from 4 to 5, and only once despite the two taps.
        w.CloseInterstitial(false);
        Assert.True(w.Context.Logged("成功插屏广告回调========inter_ad_next"));
        Assert.Equal(5, GameData.curLevelId);
        Assert.Equal(1, w.Clouds);
        w.Step();
        Assert.False(w.IsOpen(UIFormName.Canvas_WinForm));
    }

    [Fact]
    public void Opening_snapshots_a_square_of_the_screen_width_without_the_tagged_objects_and_unlocks_the_next_level()
    {
        GameData.curLevelId = 4;
        LoadLevelDataManager.Instance.LoadUnlockLevelId();
        // Opened through the manager and not through Open, which would step past the snapshot
        // before the probe could be set.
        var form = w.Manager.OpenForm(UIFormName.Canvas_WinForm, false, true, false)!.GetComponent<WinFormCtrl>()!;
        var panel = form.Transform.Find("Main-Root/Panel")!.GameObject;
        // True only if the panel is hidden while the screen is being read; it is visible again
        // after the two frames.
        reader.Probe = () => !panel.ActiveSelf;
        Assert.False(form.rawImage!.GameObject.ActiveSelf);
        w.Step(2);
        Assert.Equal(new[] { (0, 420, 1080, 1080) }, reader.Reads);
        Assert.True(reader.ProbeSeen);
        Assert.True(panel.ActiveSelf);
        Assert.True(form.rawImage.GameObject.ActiveSelf);
        Assert.Equal(1080, form.rawImage.Texture!.Width);
        Assert.True(LoadLevelDataManager.Instance.IsUnlocked(5));
        Assert.Equal(new[] { "LevelClear" }, w.Sounds);
        Assert.Contains(("level_success", "4", null), w.Stats());
        Assert.True(w.Context.Logged("CaptureScreenshot:(x:0.00, y:420.00, width:1080.00, height:1080.00)"));
    }

    /// <summary>
    /// The camera shows a strip 0.3162 of the window wide: 1280 * 0.3162 = 404.7, cut to 404.
    /// Centring that square gives x = (1280 - 404) / 2 = 438 and y = (720 - 404) / 2 = 158.
    /// </summary>
    [Fact]
    public void In_a_wide_window_the_snapshot_is_the_framed_play_areas_width_square_at_its_centre()
    {
        w.Context.Host.SetScreenSize(1280, 720);
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Rect = new Engine.Mathematics.Rect((1 - 0.3162f) / 2, 0, 0.3162f, 1);
        w.Step();
        Open(4);
        Assert.Equal(new[] { (438, 158, 404, 404) }, reader.Reads);
    }

    /// <summary>
    /// The texture belongs to the form, so closing the form must destroy it and drop its pixels;
    /// otherwise every win would leave a screen-sized image in memory.
    /// </summary>
    [Fact]
    public void The_snapshot_goes_with_the_form()
    {
        var form = Open(4);
        var snapshot = form.rawImage!.Texture!;
        Assert.False(snapshot.IsDestroyed);
        w.Manager.CloseForm(UIFormName.Canvas_WinForm);
        w.Step(3);
        Assert.True(snapshot.IsDestroyed);
        Assert.Null(snapshot.Pixels);
    }

    /// <summary>
    /// A tenth of 1920 is 192, so the square starts at 420 + 192 = 612 and keeps its size.
    /// </summary>
    [Fact]
    public void Level_9_takes_its_snapshot_a_tenth_of_the_screen_higher()
    {
        Open(9);
        Assert.Equal(new[] { (0, 612, 1080, 1080) }, reader.Reads);
    }

    [Fact]
    public void On_the_last_level_the_panel_says_every_level_is_solved_where_next_stood_and_nothing_is_unlocked()
    {
        var form = Open(GameData.allLevelNum);
        Assert.False(form.nextLevelBtn!.GameObject.ActiveSelf);
        Assert.True(form.finishedLine!.ActiveInHierarchy);
        // The button itself is inactive on this level, so its parent's position marks the place
        // the line has to take.
        var next = form.nextLevelBtn.Transform.Parent!.Position;
        Assert.True(System.Numerics.Vector3.Distance(next, form.finishedLine.Transform.Position) < 0.01f, "the line is not where the next button was");
        // The home button keeps its own place below the line: no empty half of the panel.
        Assert.True(form.returnHomePageBtn!.GameObject.ActiveInHierarchy);
        Assert.True(form.returnHomePageBtn.Transform.Position.Y < next.Y, "home moved up");
        Assert.Equal(1, LoadLevelDataManager.Instance.arrayIndex);
    }

    /// <summary>
    /// The level just before the last is the closest case in which the next button must still be
    /// offered.
    /// </summary>
    [Fact]
    public void Before_the_last_level_the_line_stays_hidden_and_the_next_button_shows()
    {
        var form = Open(GameData.allLevelNum - 1);
        Assert.True(form.nextLevelBtn!.GameObject.ActiveInHierarchy);
        Assert.False(form.finishedLine!.ActiveInHierarchy);
    }

    [Fact]
    public void Home_covers_the_screen_starts_the_music_and_loads_the_home_scene_after_500_ms()
    {
        // Start level 50 keeps level 4 free of interstitials, so the home action runs straight
        // from the tap and the 500 ms count from there.
        Config(50, 100);
        var form = Open(4);
        form.OnClickReturnHomePageBtn();
        Assert.Empty(w.InterstitialRequests());
        Assert.Contains("music", w.Sounds);
        // Checks at 0.4 s and again at 0.6 s bracket the delay: the cloud already covers the
        // screen at the first, and the scene has changed by the second.
        w.StepSeconds(0.4);
        Assert.True(w.IsOpen(UIFormName.Canvas_Cloud));
        Assert.NotEqual("LevelScene", SceneManager.GetActiveScene().Name);
        w.StepSeconds(0.2);
        Assert.Equal("LevelScene", SceneManager.GetActiveScene().Name);
    }

    /// <summary>
    /// The list is valid but its only row has the type other, so neither value can be found. The
    /// next action must then run directly, taking level 4 to 5.
    /// </summary>
    [Fact]
    public void A_configuration_without_the_two_values_runs_the_action_without_an_interstitial()
    {
        w.Context.BrioTool.Answers["getKeyConfiguredValue"] = args => (string?)args[0] == "common_config" ? """[{"ID":1,"Type":"other","Value":"1"}]""" : "NOT_CONFIGURED";
        ServerConfigManager.ResetForTests();
        var form = Open(4);
        form.OnClickNextLevelBtn();
        Assert.Empty(w.InterstitialRequests());
        Assert.Equal(5, GameData.curLevelId);
    }
}
