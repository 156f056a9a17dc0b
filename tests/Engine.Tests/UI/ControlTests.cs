/*
 * Checks the sliders, toggles, buttons and scroll views by driving a headless host and reading
 * back values, events and drawn quads. Each test creates its host first, then the canvas and the
 * controls on it. Tests that send pointer input also call Events before building controls, and run
 * Step after moving or pressing so that the input takes effect; ClickOn and Drag can be read
 * straight away. NewSlider and NewList build the control trees, and their sizes fix the numbers
 * the tests expect.
 */
using System.Numerics;
using Engine.Objects;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class ControlTests
{
    /// <summary>
    /// The middle of the 450 × 800 screen, where a control placed at Vector2.Zero on the canvas is
    /// centred. Y grows upwards, so adding to Y moves the pointer up.
    /// </summary>
    private static readonly Vector2 Centre = new(225, 400);

    /// <summary>
    /// Builds a slider 200 wide around the centre, so it spans x 125 to 325 and a pointer at x
    /// stands for (x - 125) / 200 of the range.
    /// </summary>
    private static Slider NewSlider(Canvas canvas, out RectTransform fill, out RectTransform handle)
    {
        var slider = Add<Slider>("Slider", canvas.Transform, Vector2.Zero, new Vector2(200, 20));
        slider.GameObject.AddComponent<Image>();
        // Anchors from 0 to 1 with no extra size make this area match the slider's own rectangle,
        // so the fill's anchors read as fractions of the slider's width.
        var fillArea = Rect("Fill Area", slider.Transform, Vector2.Zero, Vector2.Zero);
        fillArea.AnchorMin = Vector2.Zero;
        fillArea.AnchorMax = Vector2.One;
        fill = Image("Fill", fillArea, Vector2.Zero, Vector2.Zero).RectTransform;
        var area = Rect("Handle Area", slider.Transform, Vector2.Zero, Vector2.Zero);
        area.AnchorMin = Vector2.Zero;
        area.AnchorMax = Vector2.One;
        handle = Image("Handle", area, Vector2.Zero, new Vector2(20, 20)).RectTransform;
        // Both parts already sit in their areas here. The slider shows its value by writing their
        // anchors, which only means something relative to those parents.
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    [Fact]
    public void A_slider_reports_only_real_changes_and_keeps_whole_numbers()
    {
        using var host = NewHost();
        var slider = NewSlider(Canvas("UIRoot"), out var fill, out var handle);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        // The value still lies inside the wider range, so the listener added above hears nothing
        // from this.
        slider.MaxValue = 10;

        slider.Value = 3.4f;
        slider.Value = 3.4f;
        // Switching this on rounds the current 3.4 to 3 and reports it. The next value, 3.2, also
        // rounds to 3 and stays silent, while 12 is limited to the maximum and reported as 10.
        slider.WholeNumbers = true;
        slider.Value = 3.2f;
        slider.Value = 12;
        // Only the event is skipped: the parts still move at once, without a Step, to 5 / 10 =
        // 0.5.
        slider.SetValueWithoutNotify(5);

        Assert.Equal(new[] { 3.4f, 3f, 10f }, seen);
        Assert.Equal(5f, slider.Value);
        Assert.Equal(0.5f, fill.AnchorMax.X);
        Assert.Equal(0.5f, handle.AnchorMin.X);
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_sets_its_value_from_the_pointer()
    {
        using var host = NewHost();
        Events();
        var slider = NewSlider(Canvas("UIRoot"), out _, out _);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        // The pointer is at x 275, which gives (275 - 125) / 200 = 0.75 on the default range.
        host.PointerDown(Centre + new Vector2(50, 0));
        host.Step();
        Near(0.75f, slider.Value);
        host.PointerMove(Centre + new Vector2(-100, 0));
        host.Step();
        // The drag goes on although the pointer has left the slider. The move before reached x 125
        // and gave 0; this one would give -1, is limited to 0 again and reports nothing, so two
        // reports remain.
        host.PointerMove(Centre + new Vector2(-300, 0));
        host.Step();
        host.PointerUp(Centre + new Vector2(-300, 0));
        host.Step();

        Assert.Equal(0f, slider.Value);
        Assert.Equal(2, seen.Count);
    }

    /// <summary>
    /// A new toggle is on, so the single click turns it off and the one report is false.
    /// </summary>
    [Fact]
    public void A_toggle_flips_on_click_and_reports_only_real_changes()
    {
        using var host = NewHost();
        Events();
        var canvas = Canvas("UIRoot");
        var toggle = Add<Toggle>("Sound", canvas.Transform, Vector2.Zero, new Vector2(80, 80));
        toggle.GameObject.AddComponent<Image>();
        var check = Image("Check", toggle.Transform, Vector2.Zero, new Vector2(40, 40));
        toggle.Graphic = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);

        host.ClickOn("Sound");
        // The toggle is already off, so this is no change. The two silent calls below do change
        // it, there and back, without reaching the listener.
        toggle.IsOn = false;
        toggle.SetIsOnWithoutNotify(true);
        toggle.SetIsOnWithoutNotify(false);
        host.Step();

        Assert.Equal(new[] { false }, seen);
        // The check mark is hidden by its canvas alpha, and a graphic at alpha 0 yields no quad at
        // all.
        Assert.Equal(0f, check.CanvasAlpha);
        Assert.Empty(QuadsOf(host, "Check"));
    }

    [Fact]
    public void A_toggle_group_keeps_one_on()
    {
        using var host = NewHost();
        Events();
        var canvas = Canvas("UIRoot");
        var group = canvas.GameObject.AddComponent<ToggleGroup>();
        var toggles = new Toggle[3];
        for (int i = 0; i < 3; i++)
        {
            toggles[i] = Add<Toggle>("T" + i, canvas.Transform, new Vector2(-100 + i * 100, 0), new Vector2(80, 80));
            toggles[i].GameObject.AddComponent<Image>();
            // The state is set before the toggle joins the group. Toggles start on, so joining
            // first would bring a second lit toggle into a group that allows one.
            toggles[i].IsOn = i == 0;
            toggles[i].Group = group;
        }

        host.ClickOn("T2");
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // Clicking the toggle that is already on would leave none on, so the group keeps it lit
        // until AllowSwitchOff is set.
        host.ClickOn("T2");
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        host.ClickOn("T2");
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_below_a_closed_group_does_not_click_and_shows_its_tints()
    {
        using var host = NewHost();
        Events();
        var canvas = Canvas("UIRoot");
        var button = Add<Button>("Play", canvas.Transform, Vector2.Zero, new Vector2(100, 50));
        var image = button.GameObject.AddComponent<Image>();
        button.TargetGraphic = image;
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // Hovering, then pressing, tints the target graphic. Each exact match after one Step also
        // shows that the tint is complete by then.
        host.PointerMove(Centre);
        host.Step();
        Assert.Equal(button.Colors.highlightedColor, QuadsOf(host, "Play").Single().Color);
        host.PointerDown(Centre);
        host.Step();
        Assert.Equal(button.Colors.pressedColor, QuadsOf(host, "Play").Single().Color);
        host.PointerUp(Centre);
        host.Step();

        // The group sits on the canvas, a parent of the button, and closes it without touching the
        // button's own Interactable. The count stays at the one click made by the release above.
        canvas.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        host.ClickOn("Play");
        Assert.Equal(button.Colors.disabledColor, QuadsOf(host, "Play").Single().Color);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Hover_and_press_change_a_button_clearly_and_the_pointer_over_it_is_known_while_it_takes_clicks()
    {
        using var host = NewHost();
        Events();
        var canvas = Canvas("UIRoot");
        var button = Add<Button>("Play", canvas.Transform, Vector2.Zero, new Vector2(100, 50));
        button.TargetGraphic = button.GameObject.AddComponent<Image>();
        var ui = UISystem.Current;
        // Red alone serves as the brightness, read from the drawn quad so that the tint is
        // measured as it appears.
        float Shade() => QuadsOf(host, "Play").Single().Color.R;

        host.Step();
        float normal = Shade();
        Assert.False(ui.PointerOverInteractable);
        host.PointerMove(Centre);
        host.Step();
        float hovered = Shade();
        Assert.True(ui.PointerOverInteractable);
        host.PointerDown(Centre);
        host.Step();
        float pressed = Shade();
        host.PointerUp(Centre);
        host.Step();
        // Both steps must darken, measured against the normal shade: hover by at least 15% of it,
        // and the press by at least a further 10%.
        Assert.True(normal - hovered >= 0.15f * normal, $"hover {hovered} against {normal}");
        Assert.True(hovered - pressed >= 0.1f * normal, $"pressed {pressed} against hover {hovered}");

        // No Step follows, so the property has to look at the button's present state and not at
        // one stored during the last Step. The same holds for SetActive below.
        button.Interactable = false;
        Assert.False(ui.PointerOverInteractable);
        button.Interactable = true;
        // The button spans x 175 to 275, and this puts the pointer at x 525, well outside it.
        host.PointerMove(Centre + new Vector2(300, 0));
        host.Step();
        Assert.False(ui.PointerOverInteractable);
        host.PointerMove(Centre);
        host.Step();
        button.GameObject.SetActive(false);
        Assert.False(ui.PointerOverInteractable);
    }

    /// <summary>
    /// Press needs no pointer or Events. It raises ButtonPressed before OnClick and returns whether
    /// the press was taken; a button that is not interactable or not active returns false and
    /// raises neither.
    /// </summary>
    [Fact]
    public void A_button_pressed_from_code_is_heard_like_a_click_and_not_while_it_takes_no_clicks()
    {
        using var host = NewHost();
        var button = Add<Button>("Play", Canvas("UIRoot").Transform, Vector2.Zero, new Vector2(100, 50));
        var heard = new List<string>();
        UISystem.Current.ButtonPressed += b => heard.Add("heard " + b.Name);
        button.OnClick.AddListener(() => heard.Add("clicked"));
        Assert.True(button.Press());
        button.Interactable = false;
        Assert.False(button.Press());
        button.Interactable = true;
        button.GameObject.SetActive(false);
        Assert.False(button.Press());
        Assert.Equal(new[] { "heard Play", "clicked" }, heard);
    }

    /// <summary>
    /// Builds a list whose content is 1000 high in a viewport of 300, leaving 700 to scroll. With
    /// the content's anchors and pivot at the top, AnchoredPosition.Y is 0 at the top and 700 at
    /// the bottom.
    /// </summary>
    private static ScrollRect NewList(Canvas canvas, MovementType movement, out RectTransform content)
    {
        var scroll = Add<ScrollRect>("List", canvas.Transform, Vector2.Zero, new Vector2(200, 300));
        scroll.GameObject.AddComponent<Image>();
        var viewport = Rect("Viewport", scroll.Transform, Vector2.Zero, Vector2.Zero);
        viewport.AnchorMin = Vector2.Zero;
        viewport.AnchorMax = Vector2.One;
        viewport.GameObject.AddComponent<RectMask2D>();
        content = Rect("Content", viewport, Vector2.Zero, new Vector2(0, 1000));
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        scroll.ScrollSensitivity = 50;
        return scroll;
    }

    [Fact]
    public void A_clamped_scroll_view_stops_at_its_edges_under_the_wheel_and_drags()
    {
        using var host = NewHost();
        Events();
        var scroll = NewList(Canvas("UIRoot"), MovementType.Clamped, out var content);
        host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        host.PointerMove(Centre);
        // Three notches down at a sensitivity of 50 move the content by 150. The ten notches up
        // below would lead to 150 - 500 = -350, which stops at 0.
        host.Wheel(new Vector2(0, -3));
        host.Step();
        Assert.Equal(150f, content.AnchoredPosition.Y);

        host.Wheel(new Vector2(0, 10));
        host.Step();
        Assert.Equal(0f, content.AnchoredPosition.Y);

        // Dragging up by 2000 far exceeds the range, so the content stops at 1000 - 300 = 700,
        // where the normalized position is 0.
        host.Drag(Centre, Centre + new Vector2(0, 2000), steps: 5);
        Assert.Equal(700f, content.AnchoredPosition.Y);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void An_elastic_scroll_view_springs_back_and_glides_with_inertia()
    {
        using var host = NewHost();
        Events();
        var scroll = NewList(Canvas("UIRoot"), MovementType.Elastic, out var content);
        host.Step();

        // Pulling down while already at the top takes the content past its edge; unlike the
        // clamped list, this one lets Y go below 0 until the release.
        host.Drag(Centre, Centre + new Vector2(0, -200), steps: 4);
        Assert.True(content.AnchoredPosition.Y < 0);
        host.Step(60);
        Near(0f, content.AnchoredPosition.Y, 0.5f);

        // This drag stays well inside the range of 700, so movement after the release comes from
        // inertia and not from the spring.
        host.Drag(Centre, Centre + new Vector2(0, 200), steps: 4);
        var released = content.AnchoredPosition.Y;
        host.Step(10);
        Assert.True(content.AnchoredPosition.Y > released + 1);
        host.Step(600);
        // Exact equality means the glide must come to a real stop, not just shrink towards zero.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void A_scroll_bar_follows_and_sets_the_position()
    {
        using var host = NewHost();
        var canvas = Canvas("UIRoot");
        var scroll = NewList(canvas, MovementType.Clamped, out var content);
        var bar = Add<Scrollbar>("Bar", canvas.Transform, new Vector2(150, 0), new Vector2(20, 300));
        bar.Direction = ScrollbarDirection.BottomToTop;
        var handle = Image("BarHandle", Rect("Sliding", bar.Transform, Vector2.Zero, new Vector2(20, 300)), Vector2.Zero, Vector2.Zero).RectTransform;
        bar.HandleRect = handle;
        scroll.VerticalScrollbar = bar;
        host.Step();

        // The handle's share is viewport over content, 300 / 1000. With BottomToTop, 1 is the
        // upper end and matches the list's start.
        Near(0.3f, bar.Size);
        Assert.Equal(1f, bar.Value);
        // Setting the bar moves the content at once, without a Step, to the bottom of its 700
        // range.
        bar.Value = 0;
        Assert.Equal(700f, content.AnchoredPosition.Y);
    }
}
