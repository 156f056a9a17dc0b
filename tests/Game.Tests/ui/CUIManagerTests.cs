/*
 * Checks the manager that opens, orders, hides, pools and closes forms. Opening returns a form at
 * once, and closing normally just marks it and tells its components; the next update takes it off
 * the list, raises the closed event and closes up the sorting orders. That update also works out
 * which forms are covered and which ones take input, so most tests open their forms, Step and then
 * read the canvas and raycaster state. Sorting orders add 10000 for an overlay, 1000 per priority
 * level and 10 per open order, and the expected numbers follow from that sum.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Tests.UI.Fixtures;
using Game.UI;

namespace Game.Tests.UI;

public sealed class CUIManagerTests : IDisposable
{
    private readonly FormWorld w = new();

    public void Dispose() => w.Dispose();

    private static int Order(CUIForm f) => f.m_sortingOrder;

    [Fact]
    public void Init_builds_the_ui_root_with_its_event_system_and_camera_and_they_survive_scene_loads()
    {
        var root = w.Manager.uiRoot!;
        Assert.Equal("UIRoot", root.Name);
        Assert.Equal(new Vector3(1000, 1000, 1000), root.Transform.LocalPosition);
        var camera = w.Manager.uiCamera!;
        Assert.Equal("UICamera", camera.GameObject.Name);
        Assert.Same(root.Transform, camera.Transform.Parent);
        Assert.Equal(Vector3.Zero, camera.Transform.LocalPosition);
        Assert.Equal(5f, camera.OrthographicSize);
        Assert.Equal(10f, camera.Depth);
        Assert.Equal(32, camera.CullingMask);
        Assert.Equal(CameraClearFlags.Depth, camera.ClearFlags);
        Assert.Same(root.Transform, w.Manager.GetEventSystem()!.Transform.Parent);

        w.Templates.Write("Form/A");
        var form = w.Open("Form/A");
        // The root and the open form have to outlast a scene change, so another scene is loaded
        // while a form is open.
        w.Context.Host.World.Scenes.AddCodeScene("Other", _ => { });
        SceneManager.LoadScene("Other");
        w.Step(2);
        Assert.True(root.ActiveInHierarchy);
        Assert.True(form.GameObject.ActiveInHierarchy);
        Assert.Same(root.Transform, form.Transform.Parent);
    }

    [Fact]
    public void Three_camera_forms_of_one_priority_take_open_orders_one_to_three_and_close_up_when_the_middle_one_goes()
    {
        w.Templates.Write("Form/A");
        w.Templates.Write("Form/B");
        w.Templates.Write("Form/C");
        var a = w.Open("Form/A");
        var b = w.Open("Form/B");
        var c = w.Open("Form/C");
        w.Step();
        Assert.Equal(new[] { 3010, 3020, 3030 }, new[] { Order(a), Order(b), Order(c) });
        Assert.Equal(new[] { a, b, c }, w.Manager.GetForms());
        Assert.Equal(3030, c.canvas!.SortingOrder);

        w.Manager.CloseForm("Form/B");
        // CloseForm has only marked the form so far; it stays in the list until the next update,
        // so callers may still meet it there.
        Assert.Contains(b, w.Manager.GetForms());
        w.Step();
        Assert.Equal(new[] { a, c }, w.Manager.GetForms());
        // The last form moves from open order 3 to 2, which lowers its sorting order from 3030 to
        // 3020.
        Assert.Equal(3020, Order(c));
        // The comparison with null asks the engine whether the object was destroyed, not whether
        // the reference is empty.
        Assert.True(b.GameObject == null);
    }

    /// <summary>
    /// Loading counts as 10 x 1000, the same as the overlay bonus, so the first two rows meet at
    /// 10010. Open orders are taken modulo 100: 100 adds nothing and 105 adds 5 x 10.
    /// </summary>
    [Theory]
    [InlineData("Loading", true, 1, 10010)]
    [InlineData("Priority0", false, 1, 10010)]
    [InlineData("Priority3", true, 100, 3000)]
    [InlineData("Priority3", true, 105, 3050)]
    public void The_sorting_order_is_overlay_plus_priority_plus_open_order_wrapping_at_one_hundred(string priority, bool camera, int openOrder, int expected)
    {
        w.Templates.Write("Form/A", $"\"m_priority\": \"{priority}\"");
        var form = w.Open("Form/A", useCameraRenderMode: camera);
        form.SetDisplayOrder(openOrder);
        Assert.Equal(expected, form.m_sortingOrder);
        // The components must be told the new order as well, or what they draw would stay at the
        // old depth.
        Assert.Equal(expected, FormWorld.Probe(form).LastSortingOrder);
    }

    [Fact]
    public void Opening_an_open_path_returns_that_form_unchanged_whatever_it_asks_except_pooling()
    {
        w.Templates.Write("Form/A");
        var form = w.Open("Form/A");
        int sequence = form.m_sequence;
        // Asks for pooling, for overlay mode and for no reopening. The first alone is taken over
        // by the form that is already open; it remains a camera form with its old sequence.
        var again = w.Manager.OpenForm("Form/A", true, false, false);
        Assert.Same(form, again);
        Assert.Equal(sequence, form.m_sequence);
        Assert.False(form.IsOverlay());
        Assert.True(form.m_useFormPool);
        Assert.Single(w.Manager.GetForms());
    }

    [Fact]
    public void Reopening_a_singleton_brings_it_above_the_forms_of_its_priority_without_opening_its_components_again()
    {
        w.Templates.Write("Form/A");
        w.Templates.Write("Form/B");
        var a = w.Open("Form/A");
        var b = w.Open("Form/B");
        w.Step();
        // Remembered before the reopening, because the input state must not change until the next
        // update has worked it out again.
        bool raycaster = a.graphicRaycaster!.Enabled;
        var reopened = w.Manager.OpenForm("Form/A", false, true, true);
        Assert.Equal(raycaster, a.graphicRaycaster.Enabled);
        w.Step();
        Assert.Same(a, reopened);
        // The two openings used sequences 1 and 2, so reopening gives the form 3 and sorts it
        // behind the other one in the list, which means above it on screen.
        Assert.Equal(3, a.m_sequence);
        Assert.Equal(new[] { b, a }, w.Manager.GetForms());
        Assert.Equal(3020, Order(a));
        Assert.Equal(3010, Order(b));
        // Reopening raises the form but is not a new opening, so components that set themselves up
        // on open do not do so twice.
        Assert.Equal(new[] { "open" }, FormWorld.Probe(a).Calls.Where(c => c == "open"));
        Assert.True(a.graphicRaycaster.Enabled);
        Assert.False(b.graphicRaycaster!.Enabled);
    }

    [Fact]
    public void Opening_a_path_asked_to_close_in_the_same_frame_returns_the_closing_form_which_the_next_update_recycles()
    {
        w.Templates.Write("Form/A");
        var form = w.Open("Form/A");
        w.Step();
        w.Manager.CloseForm(form);
        // The caller gets back a form that is about to go, and the request does not cancel the
        // close. Whoever wants the form to stay has to open it again after the next update.
        Assert.Same(form, w.Manager.OpenForm("Form/A", false, true, false));
        // A lookup by path passes over a form that is marked for closing, although the list still
        // holds it.
        Assert.Null(w.Manager.GetForm("Form/A"));
        w.Step();
        Assert.False(w.Manager.HasForm());
    }

    [Fact]
    public void A_closing_form_tells_its_components_and_the_router_then_leaves_at_the_next_update()
    {
        w.Templates.Write("Form/A");
        var closed = new List<string>();
        EventRouter.Instance!.AddEventHandler<string>(UIEventID.UI_FORM_CLOSED, closed.Add);
        var form = w.Open("Form/A");
        var probe = FormWorld.Probe(form);
        w.Step();
        w.Manager.CloseForm("Form/A");
        Assert.Equal("close", probe.Calls[^1]);
        // The components hear the close immediately, but the router event waits for the update
        // that removes the form.
        Assert.Empty(closed);
        w.Step();
        Assert.Equal(new[] { "Form/A" }, closed);
        // Hide and appear notices are filtered out, as just the order of open, close and uninit
        // matters here.
        Assert.Equal(new[] { "open", "close", "uninit" }, probe.Calls.Where(c => c != "appear" && c != "hide"));
    }

    [Fact]
    public void A_form_of_a_group_closes_the_other_open_forms_of_that_group_and_group_zero_closes_nothing()
    {
        w.Templates.Write("Form/G1", "\"m_group\": 1");
        w.Templates.Write("Form/G1b", "\"m_group\": 1");
        w.Templates.Write("Form/G0", "\"m_group\": 0");
        w.Templates.Write("Form/G0b", "\"m_group\": 0");
        var first = w.Open("Form/G1");
        var zero = w.Open("Form/G0");
        var second = w.Open("Form/G1b");
        var zeroB = w.Open("Form/G0b");
        // Opening the second form of group 1 has marked the first one; the mark can be read
        // because no update has run yet.
        Assert.True(first.m_isNeedClose);
        Assert.False(second.m_isNeedClose);
        Assert.False(zero.m_isNeedClose);
        Assert.False(zeroB.m_isNeedClose);
        w.Step();
        Assert.Equal(3, w.Manager.GetForms().Count);
        // Group 0 means that a form belongs to no group, so neither opening such forms nor closing
        // that group by number touches them.
        w.Manager.CloseGroupForm(0);
        Assert.False(zero.m_isNeedClose);
    }

    [Fact]
    public void A_shown_form_that_hides_under_forms_hides_every_form_below_until_it_closes()
    {
        w.Templates.Write("Form/A", "\"m_priority\": \"Priority1\"");
        w.Templates.Write("Form/B", "\"m_priority\": \"Priority2\"");
        w.Templates.Write("Form/Cover", "\"m_priority\": \"Priority5\", \"m_hideUnderForms\": true");
        var a = w.Open("Form/A");
        var b = w.Open("Form/B");
        var cover = w.Open("Form/Cover");
        w.Step();
        // Hiding follows the sorting order: the cover has priority 5 and both others lie below it.
        Assert.True(a.IsHided());
        Assert.True(b.IsHided());
        // A hidden form keeps its objects but has its canvas, scaler and raycaster switched off,
        // so it neither draws nor takes clicks.
        Assert.False(a.canvas!.Enabled);
        Assert.False(a.canvasScaler!.Enabled);
        Assert.False(a.graphicRaycaster!.Enabled);
        Assert.False(cover.IsHided());
        Assert.Contains("hide", FormWorld.Probe(a).Calls);

        w.Manager.CloseForm(cover);
        // The update that removes the cover also works out the hiding again, so the forms below
        // come back in that same frame.
        w.Step();
        Assert.False(a.IsHided());
        Assert.False(b.IsHided());
        Assert.True(a.canvas.Enabled);
        Assert.Equal("appear", FormWorld.Probe(a).Calls[^1]);
    }

    [Fact]
    public void A_form_that_always_keeps_visible_is_never_hidden_but_still_hides_the_forms_below_it()
    {
        w.Templates.Write("Form/A", "\"m_priority\": \"Priority1\"");
        w.Templates.Write("Form/Keep", "\"m_priority\": \"Priority2\", \"m_alwaysKeepVisible\": true, \"m_hideUnderForms\": true");
        w.Templates.Write("Form/Cover", "\"m_priority\": \"Priority5\", \"m_hideUnderForms\": true");
        var a = w.Open("Form/A");
        var keep = w.Open("Form/Keep");
        w.Step();
        Assert.True(a.IsHided());
        // The cover lies above Form/Keep and would hide it, but the always-visible setting takes
        // precedence.
        w.Open("Form/Cover");
        w.Step();
        Assert.False(keep.IsHided());
        Assert.True(keep.canvas!.Enabled);
    }

    [Fact]
    public void Only_the_shown_forms_down_to_the_topmost_modal_one_take_input_and_a_hidden_modal_form_blocks_nothing()
    {
        w.Templates.Write("Form/Bottom", "\"m_priority\": \"Priority1\", \"m_isModal\": false");
        w.Templates.Write("Form/Modal", "\"m_priority\": \"Priority2\", \"m_isModal\": true");
        w.Templates.Write("Form/Top", "\"m_priority\": \"Priority3\", \"m_isModal\": false");
        var bottom = w.Open("Form/Bottom");
        var modal = w.Open("Form/Modal");
        var top = w.Open("Form/Top");
        w.Step();
        // Read from the top down: Form/Top is not modal and lets input pass on, the modal form
        // takes input itself and stops it there, and Form/Bottom gets none.
        Assert.True(top.graphicRaycaster!.Enabled);
        Assert.True(modal.graphicRaycaster!.Enabled);
        Assert.False(bottom.graphicRaycaster!.Enabled);

        // Once the modal form is hidden, it must no longer stop the input, or the forms below
        // would be blocked by something nobody can see.
        modal.SetActive(false);
        w.Manager.ResetAllFormHideOrShowState();
        w.Step();
        Assert.True(modal.IsHided());
        Assert.True(bottom.graphicRaycaster.Enabled);
    }

    [Fact]
    public void Pointer_input_reaches_only_the_forms_above_the_modal_one()
    {
        w.Templates.Write("Form/Bottom", "\"m_priority\": \"Priority1\", \"m_isModal\": false");
        // Without a hit target of its own, the modal form records no click, so an empty list
        // afterwards shows that the form below was blocked.
        w.Templates.Write("Form/Modal", "\"m_priority\": \"Priority2\", \"m_isModal\": true", hit: false);
        w.Open("Form/Bottom");
        w.Step();
        // The recorder is shared by type and not by world, so clicks left over from earlier have
        // to be cleared first.
        ClickRecorder.Clicks.Clear();
        w.Context.Host.Click(new Vector2(50, 50));
        // The control for the second half: without a modal form above it, the same point does
        // reach Form/Bottom.
        Assert.Equal(new[] { "Form/Bottom" }, ClickRecorder.Clicks);

        w.Open("Form/Modal");
        w.Step();
        ClickRecorder.Clicks.Clear();
        w.Context.Host.Click(new Vector2(50, 50));
        Assert.Empty(ClickRecorder.Clicks);
    }

    [Fact]
    public void A_pooled_form_is_hidden_into_the_pool_and_comes_back_as_the_same_instance_opened_again()
    {
        w.Templates.Write("Canvas_Debug", "\"m_isModal\": false");
        var form = w.Open("Canvas_Debug", useFormPool: true, useCameraRenderMode: false);
        Assert.True(form.IsOverlay());
        // 10000 for the overlay, 3000 for the priority and 10 for open order 1.
        Assert.Equal(13010, form.m_sortingOrder);
        w.Step();
        w.Manager.CloseForm("Canvas_Debug");
        w.Step();
        Assert.False(w.Manager.HasForm());
        // Closing takes a pooled form off the open list but does not destroy its object; it waits
        // in the pool, hidden under the custom flag alone.
        Assert.True(form.GameObject != null);
        Assert.True(form.IsHided());
        Assert.Equal((int)enFormHideFlag.HideByCustom, form.m_hideFlags);

        // The pool is searched even though this call does not ask for pooling, and the form that
        // comes out keeps its own pooled setting.
        var again = w.Open("Canvas_Debug", useFormPool: false, useCameraRenderMode: false);
        Assert.Same(form, again);
        Assert.False(again.IsHided());
        Assert.True(again.m_useFormPool);
        // Coming out of the pool counts as a real opening, unlike the reopening of a form that is
        // still open, so the components hear open twice.
        Assert.Equal(2, FormWorld.Probe(form).Calls.Count(c => c == "open"));

        // With both flags set the form is gone without waiting for an update, and it ends up
        // uninitialised instead of parked for another use.
        w.Manager.CloseAllForm(null, true, true);
        Assert.False(w.Manager.HasForm());
        Assert.False(form.m_isInitialized);
    }

    [Fact]
    public void Close_all_at_once_empties_the_list_except_forms_that_always_stay()
    {
        w.Templates.Write("Form/A");
        w.Templates.Write("Form/Stay", "\"m_isAlwaysExit\": true");
        w.Templates.Write("Form/B");
        var a = w.Open("Form/A");
        var stay = w.Open("Form/Stay");
        w.Open("Form/B");
        int sorted = 0;
        w.Manager.onFormSorted = _ => sorted++;
        // Closes at once, with no Step needed, and without raising the sorted callback on the way;
        // the form that always exits is left in the list.
        w.Manager.CloseAllForm(null, true, false);
        Assert.Equal(new[] { stay }, w.Manager.GetForms());
        Assert.Equal(0, sorted);
        Assert.True(a.m_isClosed);
        stay.Close();
        Assert.False(stay.m_isNeedClose);
    }

    [Theory]
    [InlineData("Form/Missing")]
    [InlineData("Form/NoForm")]
    public void A_path_without_a_usable_template_opens_nothing_and_names_the_path(string path)
    {
        // Has a canvas but no form component, so it can be loaded but not used as a form. The
        // other case has no template at all.
        w.Templates.WriteRaw("Form/NoForm", """{ "layer": "UI", "components": [ { "type": "Canvas" } ] }""");
        var before = w.Manager.uiRoot!.Transform.ChildCount;
        Assert.Null(w.Manager.OpenForm(path, false, true, false));
        w.Step();
        Assert.False(w.Manager.HasForm());
        // A failed opening must leave nothing behind: no extra child under the root here, and no
        // stray canvas, inactive ones included, further down.
        Assert.Equal(before, w.Manager.uiRoot.Transform.ChildCount);
        Assert.True(w.Context.Logged(path));
        Assert.DoesNotContain(Engine.Objects.EngineObject.FindObjectsOfType<Canvas>(true), c => c.GameObject.Name.StartsWith("NoForm"));
    }

    [Fact]
    public void Hiding_for_a_custom_reason_stays_until_that_reason_goes()
    {
        w.Templates.Write("Form/A");
        var form = w.Open("Form/A");
        form.Hide(enFormHideFlag.HideByCustom);
        // Takes away a reason that was not set. Reasons are separate flags, and the form appears
        // only when the last of them is gone.
        form.Appear(enFormHideFlag.HideByOtherForm);
        Assert.True(form.IsHided());
        form.Appear(enFormHideFlag.HideByCustom);
        Assert.False(form.IsHided());
    }

    [Fact]
    public void Queries_on_an_empty_manager_give_nothing()
    {
        Assert.Equal(0, w.Manager.GetMaxSortingOrder(true));
        Assert.Null(w.Manager.GetTopForm(true));
        Assert.Null(w.Manager.GetForm("Form/A"));
        Assert.False(w.Manager.HasForm());
        // The two closing calls have no assertion: the test passes if they return without throwing
        // when there is nothing to close.
        w.Manager.CloseForm("Form/A");
        w.Manager.CloseGroupForm(3);
    }

    [Fact]
    public void Max_sorting_order_leaves_out_overlays_unless_asked_and_the_top_form_needs_a_live_raycaster()
    {
        w.Templates.Write("Form/A");
        w.Templates.Write("Form/Overlay", "\"m_isModal\": false");
        w.Templates.Write("Form/Deaf", "\"m_priority\": \"Priority5\", \"m_disableInput\": true");
        var a = w.Open("Form/A");
        var overlay = w.Open("Form/Overlay", useCameraRenderMode: false);
        var deaf = w.Open("Form/Deaf");
        w.Step();
        // Form/Deaf was opened third, so it gets 5000 + 30: open orders count across priorities
        // and are not restarted within one.
        Assert.Equal(5030, w.Manager.GetMaxSortingOrder(false));
        Assert.Equal(overlay.m_sortingOrder, w.Manager.GetMaxSortingOrder(true));
        Assert.Same(overlay, w.Manager.GetTopForm(true));
        // With its raycaster off, Form/Deaf can no longer be the top form in spite of its higher
        // order, so the search goes on down to Form/A.
        deaf.graphicRaycaster!.Enabled = false;
        overlay.graphicRaycaster!.Enabled = false;
        Assert.Same(a, w.Manager.GetTopForm(false));
    }

    /// <summary>
    /// A slash or dot in first place is not taken as a separator: "/Canvas" keeps its slash, and
    /// ".hidden" is a whole name rather than an extension.
    /// </summary>
    [Theory]
    [InlineData("Form/Canvas_WinForm", "Canvas_WinForm")]
    [InlineData("Form/Canvas_WinForm.prefab", "Canvas_WinForm")]
    [InlineData("/Canvas", "/Canvas")]
    [InlineData("Form/.hidden", ".hidden")]
    [InlineData("Canvas_Debug", "Canvas_Debug")]
    public void Form_names_drop_the_folders_and_the_extension(string path, string name)
    {
        Assert.Equal(name, w.Manager.GetFormName(path));
        // A null path gives a null name instead of an exception.
        Assert.Null(w.Manager.GetFormName(null));
    }
}
