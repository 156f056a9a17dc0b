/*
 * Runs the game's start-up headless on built content and checks it by frames and simulated
 * seconds. The constructor loads MainScene, and the first step in each test lets the game open its
 * own forms; the tests then read them through CUIManager, which the running game creates. From
 * there they follow the loading bar into the home scene, the cloud form during a pause, a screen
 * resize and the debug overlay. Managers and the resource root are global, so Dispose has to clear
 * both for the next test.
 */
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Forms;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// The real first scene and forms of the game's content, from the loading bar to the home scene, run against the
/// built content as the game is (the scenes use built assets: synthesised sounds, scrambled texts).
/// </summary>
public sealed class StartUpRoadTests : IClassFixture<BuiltContent>, IDisposable
{
    private readonly GameTestContext ctx = new();
    /// <summary>
    /// Read before the constructor body points the root at the built content.
    /// </summary>
    private readonly string previousRoot = Engine.Resources.Resources.Root;

    public StartUpRoadTests(BuiltContent content)
    {
        Assert.True(content.Built, content.Problems);
        // The root and the scene source must both be set before LoadNow, which needs them to find
        // the scene and its assets.
        Engine.Resources.Resources.Root = content.ResourcesDir;
        FileSceneSource.Install(ctx.Host.World.Scenes, Path.Combine(content.OutDir, "Scenes"));
        ctx.Host.World.Scenes.LoadNow("MainScene");
    }

    public void Dispose()
    {
        // The managers go first, while the context they run in still exists; the root is restored
        // last.
        foreach (var (_, _, destroy) in GameFrameworkImpl.Managers) destroy();
        ctx.Dispose();
        Engine.Resources.Resources.Root = previousRoot;
    }

    /// <summary>
    /// Null while there is no manager or the loading form is not open, which is why callers step a
    /// frame first.
    /// </summary>
    private static LoadingFormCtrl? Loading() => CUIManager.Instance?.GetForm<LoadingFormCtrl>(UIFormName.Canvas_LoadingForm);

    [Fact]
    public void The_loading_state_opens_the_debug_overlay_then_the_loading_form_whose_bar_starts_at_zero()
    {
        ctx.Step();
        var forms = CUIManager.Instance!.GetForms();
        // The expected list runs by sorting order, 10020 before 19010, and not by the order of
        // opening.
        Assert.Equal(new[] { UIFormName.Canvas_LoadingForm, UIFormName.Canvas_Debug }, forms.Select(f => f.m_formPath));
        var debug = forms[1];
        Assert.True(debug.IsOverlay());
        Assert.True(debug.m_useFormPool);
        Assert.Equal(10020, forms[0].m_sortingOrder);
        Assert.Equal(19010, debug.m_sortingOrder);
        var loading = Loading()!;
        Assert.Equal(556f, loading.ProssWidth);
        Assert.Equal("0%", loading.showText!.Content);
        Assert.Single(ctx.BrioBaseTool.CallsOf("statEvent"), c => (string?)c.Args[0] == "show_loading");
        Assert.DoesNotContain(ctx.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
    }

    [Fact]
    public void The_bar_is_half_way_at_two_and_a_half_seconds_and_the_home_scene_loads_at_five()
    {
        int finished = 0;
        // Registered before the first frame so that no LoadingFinish can be missed.
        EventDispatcher.AddMessageListener("LoadingFinish", _ => finished++);
        ctx.Step();
        var loading = Loading()!;
        ctx.Host.StepSeconds(2.5);
        // "50%" becomes 50; two points either way leave room for rounding and frame steps.
        var percent = int.Parse(loading.showText!.Content.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(percent, 48, 52);
        // The bar's travel is 556 wide, so half way is 278 and the accepted range is about 266.9
        // to 289.1.
        Assert.InRange(loading.Pross!.AnchoredPosition.X, 556f * 0.48f, 556f * 0.52f);
        Assert.Equal(0, finished);

        int start = ctx.Host.FramesRun;
        // 300 frames are a limit of five more seconds; about 150 should be enough.
        Assert.True(ctx.Host.RunUntil(() => SceneManager.GetActiveScene().Name == "LevelScene", 300));
        // Frames are turned into seconds at 60 per second: 150 more frames give 2.5 + 2.5 = 5.0.
        double seconds = 2.5 + (ctx.Host.FramesRun - start) / 60.0;
        Assert.InRange(seconds, 4.95, 5.15);
        Assert.Equal("100%", loading.showText.Content);
        Assert.Equal(1, finished);
        Assert.Single(ctx.BrioTool.CallsOf("isLoadingFinish"));
        // GetForm must stop finding the form at once, whereas the list from GetForms is checked
        // only after another frame.
        Assert.Null(CUIManager.Instance!.GetForm(UIFormName.Canvas_LoadingForm));
        ctx.Step();
        Assert.DoesNotContain(CUIManager.Instance.GetForms(), f => f.m_formPath == UIFormName.Canvas_LoadingForm);
        Assert.NotNull(GameObject.Find("HomeCanvas/Background"));
        Assert.NotNull(CUIManager.Instance.GetForm(UIFormName.Canvas_Debug));
    }

    [Fact]
    public void The_cloud_covers_for_a_second_and_a_half_of_real_time_even_while_the_game_is_paused()
    {
        ctx.Step();
        var cloud = CUIManager.Instance!.OpenForm(UIFormName.Canvas_Cloud, false, true, false);
        Assert.NotNull(cloud);
        ctx.Step();
        Assert.True(GameData.isTurnTimeing);
        // Scaled time stands still from here, so only a timer on real time can end the cloud.
        Time.TimeScale = 0;
        ctx.Host.StepSeconds(1.4);
        Assert.True(GameData.isTurnTimeing);
        Assert.NotNull(CUIManager.Instance.GetForm(UIFormName.Canvas_Cloud));
        // Brings the total to 1.6 s, just past the second and a half; at 1.4 s the cloud still had
        // to be there.
        ctx.Host.StepSeconds(0.2);
        Assert.False(GameData.isTurnTimeing);
        ctx.Step();
        Assert.Null(CUIManager.Instance.GetForm(UIFormName.Canvas_Cloud));
        // The C# reference is still set; the engine's own == reports a destroyed object as null,
        // which Assert.Null would not see.
        Assert.True(cloud!.GameObject == null);
    }

    [Fact]
    public void A_resize_reaches_every_form_and_the_forms_refit_to_the_new_screen()
    {
        ctx.Step();
        var loading = CUIManager.Instance!.GetForm(UIFormName.Canvas_LoadingForm)!;
        var before = ((Engine.Objects.RectTransform)loading.Transform).Size;
        ctx.Host.SetScreenSize(900, 800);
        ctx.Step(2);
        var after = ((Engine.Objects.RectTransform)loading.Transform).Size;
        Assert.NotEqual(before, after);
        Assert.Equal(1334f, after.Y, 1);
        // The height stays at the reference 1334 and the width follows the screen's shape: 1334 *
        // 900 / 800 = 1500.75.
        Assert.Equal(1334f * 900 / 800, after.X, 1);
    }

    [Fact]
    public void The_debug_overlay_lists_the_open_forms_opens_catalogue_forms_and_shows_the_last_log_lines()
    {
        ctx.Step();
        var debug = CUIManager.Instance!.GetForm<DebugFormCtrl>(UIFormName.Canvas_Debug)!;
        Assert.False(debug.details!.ActiveSelf);
        debug.ToggleDetails();
        Assert.True(debug.details.ActiveSelf);
        // Only active children are counted, so a hidden one does not upset the comparison with the
        // catalogue.
        var buttons = debug.formButtons!.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToArray();
        Assert.Equal(UIFormName.All.Length - 1, buttons.Length);
        Assert.Contains("Open_Canvas_Cloud", buttons);

        var cloudButton = debug.formButtons.Transform.Find("Open_Canvas_Cloud")!.GameObject.GetComponent<Button>()!;
        cloudButton.OnClick.Invoke();
        Engine.Logging.Log.Info("a line for the overlay");
        // Gives the overlay frames in which to refresh its texts and its frame rate before they
        // are read.
        ctx.Host.StepSeconds(0.6);
        Assert.Contains("scene MainScene", debug.infoText!.Content);
        Assert.Contains("10020  Form/Canvas_LoadingForm", debug.infoText.Content);
        Assert.Contains("Form/Canvas_Cloud", debug.infoText.Content);
        Assert.InRange(debug.fps, 55, 65);
        Assert.Contains("a line for the overlay", debug.logText!.Content);
        Assert.True(debug.LogLines().Length <= DebugFormCtrl.c_logLines);
    }
}
