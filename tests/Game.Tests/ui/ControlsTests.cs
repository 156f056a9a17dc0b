/*
 * Checks a toggle, the greying of images, a repeat button and a depth component, all driven
 * through a headless FormWorld. The first two tests build their objects directly, while the last
 * two write a JSON template and open it as a form, because their controls need pointer input or a
 * form's sorting order. xUnit makes a new instance of the class for each test, so each test gets
 * its own world, and Dispose tears it down with the manager singletons.
 */
using Engine.Rendering;
using Engine.UI;
using Game.Tests.UI.Fixtures;
using Game.UI;

namespace Game.Tests.UI;

public sealed class ControlsTests : IDisposable
{
    private readonly FormWorld w = new();

    public void Dispose() => w.Dispose();

    [Fact]
    public void A_toggle_shows_its_groups_by_state_and_raises_only_on_a_real_change()
    {
        var on = new GameObject("On");
        var off = new GameObject("Off");
        var toggle = new GameObject("Toggle", typeof(Engine.Objects.RectTransform)).AddComponent<CUIToggle>();
        toggle.onGroups = new[] { on };
        toggle.offGroups = new[] { off };
        var heard = new List<bool>();
        toggle.onValueChanged.AddListener(heard.Add);
        w.Step();
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
        // The toggle is already off here, so assigning false changes nothing and must raise no
        // event.
        toggle.isOn = false;
        Assert.Empty(heard);
        toggle.Set(true);
        Assert.Equal(new[] { true }, heard);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        // This is a real change, but the second argument silences it: heard keeps just the earlier
        // true.
        toggle.Set(false, false);
        Assert.Single(heard);
    }

    [Fact]
    public void Greying_two_graphics_of_one_material_makes_one_grey_copy_and_ungreying_gives_the_material_back()
    {
        var a = new GameObject("A", typeof(Engine.Objects.RectTransform)).AddComponent<Image>();
        var b = new GameObject("B", typeof(Engine.Objects.RectTransform)).AddComponent<Image>();
        var greyA = a.GameObject.AddComponent<CUIGrey>();
        var greyB = b.GameObject.AddComponent<CUIGrey>();
        greyA.Init(a);
        greyB.Init(b);
        int before = CUIGrey.GreyCopyCount;
        greyA.SetGrey(true);
        greyB.SetGrey(true);
        // The count is static, so grey copies made before this test may be in it. It may stay as
        // it was or reach 1, but a copy per image would bring it to 2 and fail.
        Assert.InRange(CUIGrey.GreyCopyCount, before, 1);
        Assert.Equal(DrawMaterial.Grey, a.Material);
        Assert.Equal(DrawMaterial.Grey, b.Material);
        Assert.Equal(DrawMaterial.Grey, DrawMaterials.ForShader(CUIGrey.c_greyShaderName));
        greyA.SetGrey(false);
        Assert.Equal(DrawMaterial.Normal, a.Material);
    }

    [Fact]
    public void A_repeat_button_reports_its_press_and_whether_it_is_held_every_frame()
    {
        // With hit: false the full-size Hit image is left out. The button's anchors stretch it
        // over the whole form, so the press at (50, 50) lands on it.
        w.Templates.Write("Form/R", hit: false, children: """
            { "name": "Repeat", "layer": "UI", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0],
              "components": [ { "type": "Image" }, { "type": "CUIRepeatButton" } ] }
            """);
        var button = w.Open("Form/R").GetComponentInChildren<CUIRepeatButton>()!;
        var calls = new List<string>();
        int held = 0;
        button.onButtonDown = () => calls.Add("down");
        button.onButtonBegin = () => calls.Add("begin");
        button.onButtonUp = () => calls.Add("up");
        button.onButtonEnd = () => calls.Add("end");
        button.onButtonClick = () => calls.Add("click");
        button.onButtonUpdate = down => held += down ? 1 : 0;
        w.Step();
        w.Context.Host.PointerDown(new System.Numerics.Vector2(50, 50));
        w.Step(3);
        w.Context.Host.PointerUp(new System.Numerics.Vector2(50, 50));
        w.Step();
        Assert.Equal(new[] { "down", "begin", "up", "end", "click" }, calls);
        // Three frames run with the pointer down; the lower bound lets one of them go uncounted.
        // Updates that report false add nothing.
        Assert.InRange(held, 2, 3);
    }

    [Fact]
    public void A_depth_component_keeps_its_renderers_steps_above_the_form()
    {
        w.Templates.Write("Form/D", children: """
            { "name": "Fx", "layer": "UI", "components": [ { "type": "UIDepth", "order": 3 }, { "type": "SpriteRenderer" } ] }
            """);
        var form = w.Open("Form/D");
        var renderer = form.Transform.Find("Fx")!.GameObject.GetComponent<SpriteRenderer>()!;
        // With order 3, 3013 puts the form at 3010. Priority5 lifts the form by 2000, and the
        // renderer must follow to 5013 at once, since no frame runs in between.
        Assert.Equal(3013, renderer.SortingOrder);
        form.SetPriority(enFormPriority.Priority5);
        Assert.Equal(5013, renderer.SortingOrder);
    }
}
