/*
 * Checks what the back key does over forms, in a level and on the home screen, and that the Q
 * shortcut works in development builds only. The main theory plays each form twice, once through
 * its own button and once through BackKey.OnBack, and compares the outcomes, so no expected result
 * has to be written down per form. The other tests set up a scene or flags first, then press the
 * key and look at open forms, time scale or quit requests.
 */
using Engine.Input;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Forms;
using Game.Level;
using Game.UI;

namespace Game.Tests.Forms;

public sealed class BackKeyTests
{
    /// <summary>
    /// A form listed here must carry a component that implements IBackButtonOwner with a button
    /// set, because Prepare relies on both.
    /// </summary>
    public static TheoryData<string> FormsWithABackControl => new()
    {
        UIFormName.Canvas_SettingForm,
        UIFormName.Canvas_UnlockLevelForm,
        UIFormName.Canvas_InAdvanceUnlockAllLevelForm,
        UIFormName.Canvas_AddTimeForm,
        UIFormName.Canvas_ExitForm,
        UIFormName.Canvas_HintForm,
    };

    /// <summary>
    /// Sums up the effect of a press as whether the form is still open, the statistics sent since
    /// index before, and the path of the last form that is not closing, or null when none is left.
    /// </summary>
    private static (bool Open, string[] Stats, string? Next) Outcome(FormsWorld w, string path, int before)
    {
        // Gives the form a few frames to close and a follow-up form time to open.
        w.Step(3);
        var top = w.Manager.GetForms().Where(f => !f.IsNeedClose() && !f.IsClosed()).Select(f => f.m_formPath).LastOrDefault();
        return (w.IsOpen(path), w.Stats().Skip(before).Select(s => $"{s.Event}/{s.Remark1}/{s.Remark2}").ToArray(), top);
    }

    private static Button Prepare(FormsWorld w, string path)
    {
        // Both runs use the same level, so any level number in the statistics agrees.
        GameData.curLevelId = 3;
        var owner = w.Manager.OpenForm(path, false, true, false)!.GetComponent<IBackButtonOwner>()!;
        // The forms open with an animation of a few frames; the back key waits for it.
        w.StepSeconds(1);
        return owner.BackButton!;
    }

    [Theory]
    [MemberData(nameof(FormsWithABackControl))]
    public void The_back_key_closes_the_top_form_exactly_as_its_close_or_cancel_button_does(string path)
    {
        (bool, string[], string?) clicked, backed;
        // The first world is disposed before the second is built, since the managers behind both
        // are static.
        using (var w = new FormsWorld())
        {
            var back = Prepare(w, path);
            int before = w.Stats().Count;
            back.OnClick.Invoke();
            clicked = Outcome(w, path, before);
        }
        using (var w = new FormsWorld())
        {
            Prepare(w, path);
            int before = w.Stats().Count;
            BackKey.OnBack();
            backed = Outcome(w, path, before);
        }
        // Without this check, two runs that both left the form open would compare as equal.
        Assert.False(clicked.Item1, $"{path} stayed open after its own button");
        Assert.Equal(clicked, backed);
    }

    [Fact]
    public void A_form_still_opening_or_already_closing_and_the_cloud_cover_ignore_the_back_key()
    {
        using var w = new FormsWorld();
        var form = w.Manager.OpenForm(UIFormName.Canvas_SettingForm, false, true, false)!;
        w.StepSeconds(1);
        // Each round sets one of the three conditions alone, so each must block the key by itself.
        foreach (var (opening, closing, cloud) in new[] { (true, false, false), (false, true, false), (false, false, true) })
        {
            form.m_isInFadeIn = opening;
            form.m_isInFadeOut = closing;
            GameData.isTurnTimeing = cloud;
            BackKey.OnBack();
            w.Step(2);
            Assert.True(w.IsOpen(UIFormName.Canvas_SettingForm), $"opening {opening}, closing {closing}, cloud {cloud}");
        }
        // With the flags cleared the same press closes the form, which proves that the flags held
        // it open before.
        form.m_isInFadeIn = form.m_isInFadeOut = GameData.isTurnTimeing = false;
        BackKey.OnBack();
        w.Step(2);
        Assert.False(w.IsOpen(UIFormName.Canvas_SettingForm));
    }

    [Fact]
    public void A_back_key_hammered_over_a_level_opens_the_exit_form_once_and_then_closes_it()
    {
        using var w = new FormsWorld();
        SceneManager.LoadScene(GameSceneName.GameScene.ToString());
        w.Step();
        var hud = new GameObject("HUD").AddComponent<SceneUI>();
        hud.returnHomeBtn = new GameObject("ReturnHomeBtn", typeof(RectTransform)).AddComponent<Button>();
        w.Step();

        // The chart has to be bound before the first press, so that the level has a round that is
        // not yet won.
        BindUnwonRound();
        w.Step();

        BackKey.OnBack();
        // No frame passes between the two presses, so the second must neither open another exit
        // form nor close the first.
        BackKey.OnBack();
        w.StepSeconds(1);
        Assert.Single(w.Manager.GetForms(), f => f.m_formPath == UIFormName.Canvas_ExitForm && !f.IsClosed());
        Assert.Equal(0f, Time.TimeScale);

        // After one second the opening animation is over, and the key now closes the form and
        // resumes time.
        BackKey.OnBack();
        w.Step(3);
        Assert.False(w.IsOpen(UIFormName.Canvas_ExitForm));
        Assert.Equal(1f, Time.TimeScale);
    }

    // A round under way: the player's step is not yet the winning one.
    private static void BindUnwonRound()
    {
        const string json = """
            { "name": "CommonChart", "components": [ { "type": "Flowchart", "variables": [
              { "name": "playerLevel", "type": "Integer", "value": 0 },
              { "name": "winLevel", "type": "Integer", "value": 3 } ] } ] }
            """;
        var template = Engine.Templates.TemplateLoader.ParseTemplate(json, "CommonChart.prefab.json")!;
        FlowChatData.Instance.commonChart = EngineObject.Instantiate(template).GetComponent<Flow.Flowchart>();
    }

    [Fact]
    public void On_the_home_screen_the_first_back_key_asks_and_a_second_one_soon_after_quits()
    {
        using var w = new FormsWorld();
        SceneManager.LoadScene(GameSceneName.LevelScene.ToString());
        w.Step();
        var asked = new List<string>();
        BackKey.AskToQuit = asked.Add;
        // Answers with text for the confirmation id alone, so a wrong id would show up as an empty
        // question.
        FormTextSeam.Common = id => id == BackKey.QuitConfirmTextId ? "Press Esc again to quit" : "";

        BackKey.OnBack();
        Assert.Equal(new[] { "Press Esc again to quit" }, asked);
        Assert.False(w.Context.Host.World.QuitRequested);

        // Too late for a confirmation: it asks again.
        w.StepSeconds(BackKey.QuitConfirmSeconds + 0.5);
        BackKey.OnBack();
        Assert.Equal(2, asked.Count);
        Assert.False(w.Context.Host.World.QuitRequested);

        // The late press opened a new confirmation period, and one second later is still inside
        // it.
        w.StepSeconds(1);
        BackKey.OnBack();
        Assert.True(w.Context.Host.World.QuitRequested);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_Q_key_opens_the_win_form_only_in_development_builds(bool development, bool opens)
    {
        using var w = new FormsWorld(development);
        int wins = 0;
        // The delegate is static, so the old one is kept and put back even if the assertion fails.
        var old = DontDestroySingleton.OpenWinForm;
        new GameObject("DontDestroySingleton").AddComponent<DontDestroySingleton>();
        DontDestroySingleton.OpenWinForm = () => wins++;
        try
        {
            w.Context.Host.PressKey(KeyCode.Q);
            w.Step(2);
            Assert.Equal(opens ? 1 : 0, wins);
        }
        finally
        {
            DontDestroySingleton.OpenWinForm = old;
        }
    }
}
