using System.Numerics;
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Level;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// The real home scene and forms of the game's content at desktop window shapes, and the home screen's keys.
/// </summary>
public sealed class WindowShapeTests : IClassFixture<BuiltContent>, IDisposable
{
    private readonly GameTestContext ctx = new();
    private readonly string previousRoot = Engine.Resources.Resources.Root;

    public WindowShapeTests(BuiltContent content)
    {
        Assert.True(content.Built, content.Problems);
        Engine.Resources.Resources.Root = content.ResourcesDir;
        FileSceneSource.Install(ctx.Host.World.Scenes, Path.Combine(content.OutDir, "Scenes"));
        LevelControl.currentPage = 1;
        ctx.Host.World.Scenes.LoadNow("MainScene");
        Assert.True(ctx.Host.RunUntil(() => SceneManager.GetActiveScene().Name == "LevelScene", 400));
        ctx.Step(2);
    }

    public void Dispose()
    {
        foreach (var (_, _, destroy) in GameFrameworkImpl.Managers) destroy();
        ctx.Dispose();
        Engine.Resources.Resources.Root = previousRoot;
        LevelControl.currentPage = 1;
    }

    public static TheoryData<int, int> Shapes => new()
    {
        { 400, 400 }, { 450, 800 }, { 600, 1400 }, { 800, 600 }, { 1280, 720 }, { 1920, 1080 }, { 3840, 2160 }, { 2160, 3840 },
    };

    private static readonly string[] FormsOverHome =
    {
        UIFormName.Canvas_SettingForm, UIFormName.Canvas_UnlockLevelForm, UIFormName.Canvas_InAdvanceUnlockAllLevelForm,
        UIFormName.Canvas_HintForm, UIFormName.Canvas_AddTimeForm, UIFormName.Canvas_LoseForm, UIFormName.Canvas_ExitForm,
        UIFormName.Canvas_WinForm,
    };

    // The control's corners in screen pixels, through the camera its canvas is drawn with.
    private static (Vector2 Min, Vector2 Max) ScreenBox(Component control)
    {
        var canvas = control.GetComponentInParent<Canvas>()!;
        var root = canvas.IsRootCanvas ? canvas : canvas.RootCanvas;
        var corners = new Vector3[4];
        ((Engine.Objects.RectTransform)control.Transform).GetWorldCorners(corners);
        var a = root.WorldToScreen(corners[0]);
        var b = root.WorldToScreen(corners[2]);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static string Outside(IEnumerable<Button> buttons, int w, int h)
    {
        var bad = new List<string>();
        foreach (var b in buttons)
        {
            if (!b.IsActiveAndEnabled) continue;
            var (min, max) = ScreenBox(b);
            // Half a pixel of rounding either way.
            if (min.X < -0.5f || min.Y < -0.5f || max.X > w + 0.5f || max.Y > h + 0.5f) bad.Add($"{b.Name} {min}..{max}");
        }
        return string.Join("; ", bad);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void At_every_window_shape_the_home_screen_and_every_form_keep_their_controls_inside_the_window(int w, int h)
    {
        ctx.Host.SetScreenSize(w, h);
        ctx.Step(2);
        var home = EngineObject.FindObjectsOfType<Button>().Where(b => b.GetComponentInParent<CUIForm>() == null).ToList();
        Assert.True(home.Count >= 8, $"{home.Count} home buttons");
        Assert.Equal("", Outside(home, w, h));

        foreach (var path in FormsOverHome)
        {
            var form = CUIManager.Instance!.OpenForm(path, false, true, false)!;
            ctx.Host.StepSeconds(1);
            var back = form.GetComponent<IBackButtonOwner>()?.BackButton;
            Assert.True(back != null && back.IsActiveAndEnabled, $"{path}: no back control at {w}x{h}");
            Assert.Equal("", Outside(form.GameObject.GetComponentsInChildren<Button>(), w, h));
            var (min, max) = ScreenBox(back!);
            // Big enough to hit with a mouse at the smallest shape.
            Assert.True(max.X - min.X >= 24 && max.Y - min.Y >= 24, $"{path}: back control {min}..{max} at {w}x{h}");
            CUIManager.Instance.CloseForm(form);
            ctx.Step(3);
        }
    }

    [Fact]
    public void A_window_shrunk_to_100_by_100_and_back_leaves_the_home_screen_working()
    {
        ctx.Host.SetScreenSize(100, 100);
        ctx.Step(3);
        ctx.Host.SetScreenSize(1280, 720);
        ctx.Step(3);
        Assert.DoesNotContain(ctx.Lines, l => l.Level == Engine.Logging.LogLevel.Error);
        var home = EngineObject.FindObjectsOfType<Button>().Where(b => b.GetComponentInParent<CUIForm>() == null).ToList();
        Assert.Equal("", Outside(home, 1280, 720));
    }

    [Fact]
    public void The_wheel_the_page_keys_and_the_arrows_turn_the_home_pages_but_not_under_a_form()
    {
        int Page() => LevelControl.currentPage;
        var steps = new (Action Input, int Page)[]
        {
            (() => ctx.Host.PressKey(KeyCode.PageDown), 2),
            (() => ctx.Host.PressKey(KeyCode.RightArrow), 3),
            (() => ctx.Host.PressKey(KeyCode.DownArrow), 4),
            (() => { ctx.Host.Wheel(new Vector2(0, 1)); ctx.Step(); }, 3),
            (() => { ctx.Host.Wheel(new Vector2(0, -1)); ctx.Step(); }, 4),
            (() => ctx.Host.PressKey(KeyCode.PageUp), 3),
            (() => ctx.Host.PressKey(KeyCode.LeftArrow), 2),
            (() => ctx.Host.PressKey(KeyCode.UpArrow), 1),
            // The first page has no page before it.
            (() => ctx.Host.PressKey(KeyCode.PageUp), 1),
        };
        foreach (var (input, page) in steps)
        {
            input();
            Assert.Equal(page, Page());
        }

        CUIManager.Instance!.OpenForm(UIFormName.Canvas_SettingForm, false, true, false);
        ctx.Step();
        ctx.Host.PressKey(KeyCode.PageDown);
        ctx.Host.Wheel(new Vector2(0, -1));
        ctx.Step();
        Assert.Equal(1, Page());
    }
}
