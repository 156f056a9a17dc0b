/*
 * Opens the built home screen through a simulated host and checks where its controls land, and
 * what keys, wheel and pointer do to it. Layout tests resize the host, let it step, then compare
 * the screen box of each active button with the window. Keyboard tests send keys through the host
 * and read the result from the focus singleton, the page number or the open form. The page number
 * is static and outlives a test, so it is put back to 1 on both sides of each test.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.Core;
using Game.Services;
using Game.Level;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// The real home scene and forms of the game's content at desktop window shapes, and the home screen's keys.
/// </summary>
public sealed class WindowShapeTests : IClassFixture<BuiltContent>, IDisposable
{
    private readonly BuiltHomeScreen home;
    private readonly GameTestContext ctx;

    /// <summary>
    /// The page is reset before the screen is built, because the static value may still hold what
    /// earlier code in the process left there. The factory passed in supplies the keyboard focus
    /// component that the key tests reach through its Instance.
    /// </summary>
    public WindowShapeTests(BuiltContent content)
    {
        LevelControl.currentPage = 1;
        home = new BuiltHomeScreen(content, () => new GameObject("KeyboardFocus").AddComponent<CUIKeyboardFocus>());
        ctx = home.Context;
    }

    public void Dispose()
    {
        home.Dispose();
        LevelControl.currentPage = 1;
    }

    /// <summary>
    /// Runs from a small square through tall and wide windows. The last two are the same size
    /// turned on its side, so width and height are both tried as the long edge.
    /// </summary>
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

    /// <summary>
    /// Lists the active buttons whose screen box leaves the window, or returns an empty string when
    /// none does, so a failed comparison prints the names and boxes at fault. Inactive buttons are
    /// skipped. In a window 400 wide, a right edge at 400.4 passes and one at 400.6 is listed.
    /// </summary>
    private static string Outside(IEnumerable<Button> buttons, int w, int h)
    {
        var bad = new List<string>();
        foreach (var b in buttons)
        {
            if (!b.IsActiveAndEnabled) continue;
            var (min, max) = CUIKeyboardFocus.ScreenBox(b);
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
        // Buttons under a form are left out, so this is the home screen alone. The local hides the
        // field of the same name.
        var home = EngineObject.FindObjectsOfType<Button>().Where(b => b.GetComponentInParent<CUIForm>() == null).ToList();
        // An empty list would pass the next check without testing anything, so a minimum count is
        // asserted first.
        Assert.True(home.Count >= 8, $"{home.Count} home buttons");
        Assert.Equal("", Outside(home, w, h));

        foreach (var path in FormsOverHome)
        {
            var form = CUIManager.Instance!.OpenForm(path, false, true, false)!;
            // The box is measured after a second of simulated time rather than on the frame in
            // which the form opens.
            ctx.Host.StepSeconds(1);
            // A form without the back button component gives null here and fails the next
            // assertion with its path and window size in the message.
            var back = form.GetComponent<IBackButtonOwner>()?.BackButton;
            Assert.True(back != null && back.IsActiveAndEnabled, $"{path}: no back control at {w}x{h}");
            Assert.Equal("", Outside(form.GameObject.GetComponentsInChildren<Button>(), w, h));
            var (min, max) = CUIKeyboardFocus.ScreenBox(back!);
            // Big enough to hit with a mouse at the smallest shape.
            Assert.True(max.X - min.X >= 24 && max.Y - min.Y >= 24, $"{path}: back control {min}..{max} at {w}x{h}");
            // Each form is closed and stepped away before the next opens, so the forms do not pile
            // up over one another while they are measured.
            CUIManager.Instance.CloseForm(form);
            ctx.Step(3);
        }
    }

    [Fact]
    public void A_window_shrunk_to_100_by_100_and_back_leaves_the_home_screen_working()
    {
        // Far smaller than the smallest entry in Shapes. Nothing is measured at this size; what
        // counts is that no error is logged and that the layout recovers afterwards.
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
        // Reads the static afresh at each call, so each step compares the page as it stands after
        // its own input.
        int Page() => LevelControl.currentPage;
        // Each row starts from the page the row before it left, so the order matters: from 1 the
        // pages run 2, 3, 4, 3, 4, 3, 2, 1, 1. Wheel rows step the host themselves, while key rows
        // rely on PressKey alone. A positive wheel value goes back a page and a negative one goes
        // forward.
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

        // The page is 1 at this point, so the inputs that follow both ask for the next page. Had
        // either got past the form, the page would no longer be 1; asking for the previous page
        // would prove nothing here.
        CUIManager.Instance!.OpenForm(UIFormName.Canvas_SettingForm, false, true, false);
        ctx.Step();
        ctx.Host.PressKey(KeyCode.PageDown);
        ctx.Host.Wheel(new Vector2(0, -1));
        ctx.Step();
        Assert.Equal(1, Page());
    }

    private CUIKeyboardFocus Focus => CUIKeyboardFocus.Instance!;

    /// <summary>
    /// Presses Tab the given number of times and returns the name of the focused control after each
    /// press, with "(none)" where nothing has focus. Shift is held down and released around each
    /// single press, so it does not stay down for later input.
    /// </summary>
    private string[] TabThrough(int presses, bool shift = false)
    {
        var seen = new List<string>();
        for (int i = 0; i < presses; i++)
        {
            if (shift) ctx.Host.KeyDown(KeyCode.LeftShift);
            ctx.Host.PressKey(KeyCode.Tab);
            if (shift) ctx.Host.KeyUp(KeyCode.LeftShift);
            seen.Add(Focus.Focused?.Name ?? "(none)");
        }
        return seen.ToArray();
    }

    /// <summary>
    /// Tests the condition before each press, so it sends no key if the goal is already met, and
    /// gives up after 20. The assertion after the loop turns a goal that was never reached into a
    /// failure naming where the focus stopped.
    /// </summary>
    private void PressUntil(KeyCode key, Func<bool> reached)
    {
        for (int i = 0; i < 20 && !reached(); i++) ctx.Host.PressKey(key);
        Assert.True(reached(), $"{key} never reached it; focus on {Focus.Focused?.Name ?? "(none)"}");
    }

    [Theory]
    [InlineData("en", "UnlockAllBtn", "SettingBtn")]
    [InlineData("ar", "SettingBtn", "UnlockAllBtn")]
    public void Tab_walks_the_home_screen_in_reading_order_and_shift_tab_walks_back(string language, string first, string second)
    {
        // The language is changed by answering the native "lang" call and having the localization
        // manager ask again. Arabic reads from right to left, so the two top buttons swap places
        // in the expected order.
        ctx.BrioBaseTool.Answers["lang"] = _ => language;
        Game.Localization.LocalizationManager.Instance.ChangeLanguagesBySDK();
        var order = Focus.Candidates.Select(c => c.Name).ToArray();
        Assert.Equal(new[] { first, second }, order[..2]);
        Assert.Equal(6, order.Count(n => n == "LevelBtn(Clone)"));
        // The two of the top bar, six levels, the quit button and the two page arrows.
        Assert.Equal(11, order.Length);
        Assert.Contains("QuitBtn", order);

        // Nothing has focus yet, so the first Tab lands on the first candidate and three presses
        // give the first three in order.
        Assert.Equal(order[..3], TabThrough(3));
        // Focus now stands on the third control, index 2. Going back visits index 1, then 0, and
        // then wraps round to the last one.
        Assert.Equal(new[] { order[1], order[0], order[^1] }, TabThrough(3, shift: true));
        // A press of the pointer hides the ring.
        ctx.Host.Click(new Vector2(1, 1));
        Assert.Null(Focus.Focused);
    }

    [Fact]
    public void Enter_and_space_press_the_focused_control_and_the_ring_stays_inside_the_top_form()
    {
        PlayerData.Intance.Sound = true;
        // The button is reached by tabbing rather than by setting focus directly, so Return acts
        // on a control that the keyboard really reached.
        PressUntil(KeyCode.Tab, () => Focus.Focused?.Name == "SettingBtn");
        ctx.Host.PressKey(KeyCode.Return);
        ctx.Host.StepSeconds(1);
        var settings = CUIManager.Instance!.GetForm(UIFormName.Canvas_SettingForm)!;
        Assert.NotNull(settings);
        // The home screen's button was left behind with its screen.
        Assert.Null(Focus.Focused);

        // With the form open, the candidates must all belong to it. The list is checked for being
        // non-empty first, since a check over all items passes on an empty list.
        var inForm = Focus.Candidates;
        Assert.NotEmpty(inForm);
        Assert.All(inForm, c => Assert.Same(settings, c.GetComponentInParent<CUIForm>()));
        PressUntil(KeyCode.DownArrow, () => Focus.Focused is Toggle);
        var toggle = (Toggle)Focus.Focused!;
        // The state is read just before the key, so the test holds whichever way the toggle
        // starts.
        bool was = toggle.IsOn;
        ctx.Host.PressKey(KeyCode.Space);
        Assert.NotEqual(was, toggle.IsOn);

        PressUntil(KeyCode.Tab, () => Focus.Focused?.Name == "CloseBtn");
        // Alt+Enter is the window's full-screen key, not a press.
        ctx.Host.KeyDown(KeyCode.LeftAlt);
        ctx.Host.PressKey(KeyCode.Return);
        ctx.Host.KeyUp(KeyCode.LeftAlt);
        // Steps give a wrongly accepted press time to close the form before the test looks for it.
        ctx.Step(2);
        Assert.NotNull(CUIManager.Instance.GetForm(UIFormName.Canvas_SettingForm));
        // The same key without Alt closes the form. This shows that the focus was still on the
        // close button, so the earlier press was ignored because of Alt and not for want of a
        // target.
        ctx.Host.PressKey(KeyCode.Return);
        ctx.Step(3);
        Assert.Null(CUIManager.Instance.GetForm(UIFormName.Canvas_SettingForm));
    }
}
