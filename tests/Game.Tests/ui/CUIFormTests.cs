/*
 * Checks how one form behaves once it is open: which notices its components get, how priority,
 * render mode and scaling react, and what closing undoes. A test writes a JSON template into the
 * fixture world, opens it by path, then acts on the form or on its manager. Much of the work
 * happens in frame updates, so the number of Step calls between an action and its assertion is
 * part of what is tested. An assertion with no Step before it claims that the effect is immediate.
 */
using Engine.UI;
using Game.Core;
using Game.Tests.UI.Fixtures;
using Game.UI;

namespace Game.Tests.UI;

public sealed class CUIFormTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case runs in a world
    /// of its own, which Dispose releases afterwards.
    /// </summary>
    private readonly FormWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void Components_hear_open_sorting_hide_appear_and_close_and_update_only_when_they_asked()
    {
        w.Templates.Write("Form/A", extraComponents: """{ "type": "ProbeComponent", "wantsUpdates": true }""");
        var form = w.Open("Form/A");
        var probes = form.GetComponents<ProbeComponent>();
        // The template's own probe comes first and the extra one second, so quiet did not ask for
        // updates and busy did.
        var (quiet, busy) = (probes[0], probes[1]);
        // 3 x 1000 for the priority plus 10 x open order 1; a form drawn by the camera adds
        // nothing more.
        Assert.Equal(3010, busy.LastSortingOrder);
        w.Step(3);
        Assert.Equal(0, quiet.Updates);
        Assert.Equal(3, busy.Updates);
        Assert.Equal(3, busy.LateUpdates);

        // Both probes sit on the form's own object, so this switches the whole form off, yet hide
        // and appear must still reach them.
        busy.GameObject.SetActive(false);
        form.Hide(enFormHideFlag.HideByCustom);
        Assert.Equal("hide", quiet.Calls[^1]);
        form.Appear(enFormHideFlag.HideByCustom);
        Assert.Equal(new[] { "open", "hide", "appear" }, quiet.Calls);
    }

    [Fact]
    public void Every_component_below_the_form_is_registered_inactive_ones_included_and_walks_pass_over_destroyed_ones()
    {
        w.Templates.Write("Form/A", children: """
            { "name": "Off", "active": false, "components": [ { "type": "ProbeComponent" } ] }
            """);
        var form = w.Open("Form/A");
        var off = form.Transform.Find("Off")!.GameObject.GetComponent<ProbeComponent>()!;
        Assert.Same(form, off.myForm);
        Assert.Contains(off, form.m_uiComponents!);
        Assert.Equal("open", off.Calls[0]);
        Engine.Objects.EngineObject.DestroyImmediate(off.GameObject);
        // It never woke, so it never heard its destruction: its entry stays and reads as gone.
        Assert.Contains(form.m_uiComponents!, c => c == null);
        // Hiding and closing walk the component list, which still holds the destroyed entry, so
        // both have to skip it to get through.
        form.Hide(enFormHideFlag.HideByCustom);
        w.Manager.CloseForm(form);
        w.Step();
        Assert.False(w.Manager.HasForm());
    }

    [Fact]
    public void A_form_that_always_exits_ignores_close_and_a_second_close_does_nothing()
    {
        w.Templates.Write("Form/Stay", "\"m_isAlwaysExit\": true");
        w.Templates.Write("Form/A");
        var stay = w.Open("Form/Stay");
        stay.Close();
        Assert.False(stay.m_isNeedClose);
        var a = w.Open("Form/A");
        a.Close();
        a.Close();
        Assert.Equal(1, FormWorld.Probe(a).Calls.Count(c => c == "close"));
    }

    [Fact]
    public void A_new_priority_takes_effect_at_once_and_the_template_priority_comes_back()
    {
        w.Templates.Write("Form/A", "\"m_priority\": \"Priority2\"");
        var form = w.Open("Form/A");
        form.SetPriority(enFormPriority.Priority7);
        // 7 x 1000 + 10. No Step lies in between, so the order has to be recomputed within
        // SetPriority itself.
        Assert.Equal(7010, form.m_sortingOrder);
        form.RestorePriority();
        Assert.Equal(2010, form.m_sortingOrder);
    }

    [Fact]
    public void After_a_resize_a_world_space_form_draws_in_camera_mode_and_returns_to_world_space_in_its_thirtieth_late_update()
    {
        w.Templates.Write("Form/World");
        var form = w.Open("Form/World");
        form.ChangeRenderMode(RenderMode.WorldSpace);
        w.Step();
        w.Context.Host.SetScreenSize(600, 800);
        w.Step();
        Assert.Equal(RenderMode.ScreenSpaceCamera, form.GetRenderMode());
        // The step after the resize was the first late update, so 28 more make 29 and the single
        // step below is the thirtieth.
        w.Step(28);
        Assert.Equal(RenderMode.ScreenSpaceCamera, form.GetRenderMode());
        w.Step();
        Assert.Equal(RenderMode.WorldSpace, form.GetRenderMode());
    }

    [Theory]
    [InlineData(460, 800, true)]
    [InlineData(1700, 800, false)]
    public void A_screen_more_than_twice_as_wide_as_high_keeps_the_ui_cameras_viewport(int width, int height, bool whole)
    {
        var camera = w.Manager.uiCamera!;
        // Starts from a partial viewport, so that a reset and an untouched rectangle can be told
        // apart.
        camera.Rect = new Engine.Mathematics.Rect(0.1f, 0, 0.8f, 1);
        w.Context.Host.SetScreenSize(width, height);
        w.Step();
        // 460 / 800 is 0.575, which resets the viewport to the full rectangle; 1700 / 800 is
        // 2.125, above the limit of 2, which leaves the partial one.
        Assert.Equal(whole, camera.Rect == new Engine.Mathematics.Rect(0, 0, 1, 1));
    }

    [Fact]
    public void Screen_and_form_values_convert_through_the_scaler_match()
    {
        w.Templates.Write("Form/A");
        var form = w.Open("Form/A");
        // The scale is 1334 / 800, so 400 becomes 667, and the reverse call turns 667 back into
        // 400.
        Assert.Equal(1334f * 400 / 800, form.ChangeScreenValueToForm(400), 3);
        Assert.Equal(400f, form.ChangeFormValueToScreen(1334f * 400 / 800), 3);
        form.canvasScaler!.MatchWidthOrHeight = 0.5f;
        Assert.Equal(400f, form.ChangeScreenValueToForm(400));
        form.m_referenceResolution = new System.Numerics.Vector2(100, 200);
        // The new reference resolution reaches the canvas scaler through this call, which also
        // leaves the scaler in the scale-with-screen mode.
        form.MatchScreen();
        Assert.Equal(new System.Numerics.Vector2(100, 200), form.GetReferenceResolution());
        Assert.Equal(ScaleMode.ScaleWithScreenSize, form.canvasScaler.UIScaleMode);
    }

    [Fact]
    public void A_widget_position_is_held_for_two_late_updates()
    {
        w.Templates.Write("Form/A");
        var form = w.Open("Form/A");
        var widget = form.Transform.Find("Hit")!.GameObject;
        form.InitializeWidgetPosition(widget, new System.Numerics.Vector3(5, 6, 0));
        w.Step();
        Assert.True(System.Numerics.Vector3.Distance(new System.Numerics.Vector3(5, 6, 0), widget.Transform.Position) < 0.01f);
        w.Step();
        // The entry is still there after the second step and gone after the third: two late
        // updates hold the position, the next one drops it.
        Assert.Single(form.m_initWidgetPositions!);
        w.Step();
        Assert.Empty(form.m_initWidgetPositions!);
    }

    [Fact]
    public void The_base_form_drops_its_dispatcher_listeners_when_it_closes_and_refuses_a_second_one_under_a_name()
    {
        w.Templates.Write("Form/A", extraComponents: """{ "type": "BaseUIForm" }""");
        var form = w.Open("Form/A");
        var controller = form.GetComponent<BaseUIForm>()!;
        int heard = 0;
        controller.addMessageListener("Ping", _ => heard++);
        // Adds 100 rather than 1, so a second listener that got in would show as 101 after the
        // dispatch.
        controller.addMessageListener("Ping", _ => heard += 100);
        EventDispatcher.Dispatch("Ping");
        Assert.Equal(1, heard);
        Assert.True(w.Context.Logged("already listens to 'Ping'"));
        w.Manager.CloseForm(form);
        // No Step since CloseForm: the listeners must go during the close itself, not when the
        // form is recycled a frame later.
        EventDispatcher.Dispatch("Ping");
        Assert.Equal(1, heard);
        Assert.Equal(0, EventDispatcher.ListenerCount("Ping"));
        Assert.True(controller.HasCustomUpdateFlag(enCustomUpdateFlag.eUpdate));
    }
}
