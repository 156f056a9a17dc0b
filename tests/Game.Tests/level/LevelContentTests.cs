/*
 * Plays levels from start to result on the built resources and scenes. The constructor points
 * static engine and game state at that content, and Dispose restores it or tears it down. Enter
 * fills GameData, loads the game scene and hands back its control. From there a test advances the
 * host and reads the outcome from the calls list, fed by GameOverManager.Called, and from
 * FlowChatData and ItemStateManager.
 */
using Engine.Scenes;
using Flow.Specimen;
using Game.Core;
using Game.Level;
using Game.Tests.Support;
using Res = Engine.Resources.Resources;

namespace Game.Tests.Level;

/// <summary>The real level templates in the real level scene: each is won by its recorded solution, and lost on time.</summary>
public sealed class LevelContentTests : IDisposable, IClassFixture<BuiltContent>
{
    private readonly GameTestContext ctx = new();
    private readonly List<string> calls = new();
    /// <summary>
    /// Read by the field initializer, before the constructor body replaces the root, so Dispose can
    /// restore it.
    /// </summary>
    private readonly string previousRoot = Res.Root;

    public LevelContentTests(BuiltContent content)
    {
        Res.Root = content.Resources;
        GameTypes.Register();
        FileSceneSource.Install(ctx.Host.World.Scenes, content.Scenes);
        GameOverManager.Called += calls.Add;
        // The form manager brings the game's event system; these tests run without it.
        EngineObject.DontDestroyOnLoad(new GameObject("EventSystem").AddComponent<Engine.EventSystems.EventSystem>().GameObject);
    }

    public void Dispose()
    {
        // This calls.Add delegate equals the one added in the constructor, having the same target
        // and method, so the handler does leave the static event.
        GameOverManager.Called -= calls.Add;
        GameObjectSlide.isSliding = false;
        ItemStateManager.DestroyInstance();
        FlowChatData.DestroyInstance();
        ctx.Dispose();
        Res.Root = previousRoot;
    }

    private GameSceneControl Enter(int level)
    {
        GameData.curLevelId = level;
        GameData.levelDataObj = Res.Load<GameObject>(LoadLevelDataManager.TemplatePrefix + level);
        Assert.NotNull(GameData.levelDataObj);
        ctx.Host.World.Scenes.LoadNow("GameScene");
        ctx.Step(2);
        return EngineObject.FindObjectOfType<GameSceneControl>()!;
    }

    [Theory]
    [InlineData(1, "Feed the Cat")]
    [InlineData(2, "Open the Chest")]
    [InlineData(3, "Speed Limit")]
    public void The_recorded_solution_wins_the_level_and_marks_every_solution_step(int level, string title)
    {
        var control = Enter(level);
        Assert.Equal(title, LevelTexts.Level(LevelTexts.LevelTitleId));
        Assert.Equal("LevelPrefab" + level, control.Level!.Name);
        Assert.True(FlowChatData.Instance.GetGameTime() > 0);
        Assert.False(FlowChatData.Instance.IsWin());
        control.Level.GetComponentInChildren<FlowAutoplay>(true)!.Play();
        // 1800 frames, which at 60 a second are the 30 s of the message; the run ends early at the
        // first reported result.
        Assert.True(ctx.Host.RunUntil(() => calls.Count > 0, 60 * 30), "no result within 30 s");
        Assert.Equal(new[] { nameof(GameOverManager.WinEventCallFlowchat) }, calls);
        Assert.True(FlowChatData.Instance.IsWin());
        Assert.True(FlowChatData.Instance.GetGameWinOrLose());
        var steps = ItemStateManager.Instance.itemStates;
        // Ids below 100 are traps, the rest solution steps. Assert.All passes on an empty
        // sequence, so this line makes sure the trap check has something to look at.
        Assert.Contains(steps, s => s.id < 100);
        Assert.All(steps.Where(s => s.id >= 100), s => Assert.True(s.state, $"step {s.id} not done"));
        Assert.All(steps.Where(s => s.id < 100), s => Assert.False(s.state, $"trap {s.id} sprung"));
        Assert.DoesNotContain(ctx.Lines, l => l.Level == Engine.Logging.LogLevel.Error && !l.Message.Contains("cannot be opened") && !l.Message.Contains("form manager"));
    }

    [Fact]
    public void Entering_a_level_stops_the_home_screens_music_and_fits_the_camera()
    {
        var go = new GameObject("BackgroundMusic");
        go.SetActive(false);
        var source = go.AddComponent<Engine.Audio.AudioSource>();
        var music = go.AddComponent<Game.Audio.BackgroundMusic>();
        music.bgms.Add(new Engine.Assets.AudioClip("bgm", Array.Empty<byte>(), Engine.Assets.AudioFormat.Wav, 1000, 1, 40_000));
        // Kept through the scene load in Enter, so a silent source afterwards means it was stopped
        // and not destroyed with its scene.
        EngineObject.DontDestroyOnLoad(go);
        go.SetActive(true);
        ctx.Step();
        Assert.True(source.IsPlaying);

        Enter(1);

        Assert.False(source.IsPlaying);
        var camera = Engine.Rendering.Camera.Main!;
        // Orthographic size is half the view's height, so a fixed half width is divided by width
        // over height: 4.5 on a 9:16 screen gives 8. The float cast prevents integer division,
        // which would give 0 on a portrait screen.
        Assert.Equal(GameSceneControl.HalfWidth / ((float)Engine.Runtime.Screen.Width / Engine.Runtime.Screen.Height), camera.OrthographicSize, 5);
        EngineObject.Destroy(go);
        Game.Audio.BackgroundMusic.instance = null;
    }

    [Fact]
    public void Letting_the_time_run_out_calls_the_fail_once_and_reports_it()
    {
        Enter(1);
        int time = FlowChatData.Instance.GetGameTime();
        // Stops half a second short of the limit, then goes half a second past it: with a limit of
        // 60 s, the checks fall at 59.5 and 60.5.
        ctx.Host.StepSeconds(time - 0.5);
        Assert.Empty(calls);
        ctx.Host.StepSeconds(1.0);
        Assert.Equal(new[] { nameof(GameOverManager.FailEventCallFlowchat) }, calls);
        Assert.True(FlowChatData.Instance.GetGameOver());
        Assert.False(FlowChatData.Instance.GetGameWinOrLose());
        Assert.Single(ctx.BrioBaseTool.CallsOf("statEvent"), c => (string?)c.Args[0] == "level_time_over");
    }

    [Theory]
    [InlineData("ru", "Скорость: {0}\u00A0км/ч")]
    [InlineData("en", "Speed: {0}\u00A0km/h")]
    [InlineData("id", "Kecepatan: {0}\u00A0km/jam")]
    public void The_speed_limit_level_shows_its_speed_in_the_language_s_unit(string lang, string expected)
    {
        // The answer must be in place before the language is switched, and both before the level
        // opens and fills its label.
        ctx.BrioBaseTool.Answers["lang"] = _ => lang;
        Game.Localization.LocalizationManager.Instance.ChangeLanguagesBySDK();
        var control = Enter(3);
        var label = control.Level!.GetComponentsInChildren<Engine.UI.Text>(true).Single(t => t.Name == "GameText");
        var speed = FlowChatData.Instance.GetCurrentSpeed();
        Assert.True(speed > 0);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected, speed), label.Content);
    }
}
