/*
 * Checks the calls stored in UI events: wired from a template, run beside listeners, and carried
 * over when an object is copied. ClickCounter is the target and writes each call to its Order
 * list, which the tests assign themselves because it is not serialized. Stored calls run first, in
 * the order they were added, and listeners added from code run after them.
 */
using System.Numerics;
using Engine.Objects;
using Engine.Templates;
using Engine.Tests.Support;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class UIEventTests
{
    [Fact]
    public void A_button_wired_in_a_template_calls_the_named_method_on_the_target_and_then_listeners()
    {
        // The template names this component by its type name, so it has to be registered before
        // the JSON is read.
        ComponentRegistry.Register<ClickCounter>();
        using var host = NewHost();
        Events();
        var json = """
        {
          "name": "Form", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0],
          "components": [ { "type": "Canvas", "sortingOrder": 3 }, { "type": "GraphicRaycaster" }, { "type": "ClickCounter" } ],
          "children": [ {
            "name": "Bt_Next", "sizeDelta": [120, 60],
            "components": [
              { "type": "Image", "color": "#FF8800" },
              { "type": "Button", "onClick": { "persistentCalls": [
                { "target": { "ref": "" }, "componentType": "ClickCounter", "methodName": "Next" },
                { "target": { "ref": "" }, "componentType": "ClickCounter", "methodName": "Add", "mode": "Int", "intArgument": 5 }
              ] } }
            ]
          } ]
        }
        """;
        var template = new TemplateReader().ReadTemplate(json, "Form.prefab.json");
        var form = EngineObject.Instantiate(template);
        var counter = form.GetComponent<ClickCounter>()!;
        var order = new List<string>();
        // The list goes to the instance and not to the template. The listener below shares it, so
        // one list shows the order across both kinds of call.
        counter.Order = order;
        form.Transform.Find("Bt_Next")!.GameObject.GetComponent<Button>()!.OnClick.AddListener(() => order.Add("listener"));

        host.ClickOn("Bt_Next");

        // The Int mode hands the stored 5 to Add. The sorting order of 3 on the quad comes from
        // the canvas in the template.
        Assert.Equal(new[] { "Next", "Add 5", "listener" }, order);
        Assert.Equal(3, QuadsOf(host, "Bt_Next").Single().SortingOrder);
    }

    [Fact]
    public void A_stored_call_to_a_missing_method_is_logged_and_the_rest_still_run()
    {
        using var host = NewHost();
        using var log = new LogCapture();
        var go = new GameObject("Target");
        var counter = go.AddComponent<ClickCounter>();
        counter.Order = new List<string>();
        var e = new SliderEvent();
        e.AddPersistentCall(new PersistentCall(go, "ClickCounter", "Missing"));
        // EventDefined passes on the value given to Invoke, so Take receives 0.5 and then 1.
        e.AddPersistentCall(new PersistentCall(go, "ClickCounter", "Take", PersistentArgumentMode.EventDefined));
        // Kept in a variable so that the same delegate can be removed again; after that only the
        // stored call answers the second Invoke.
        Action<float> listener = v => counter.Order.Add($"listener {v}");
        e.AddListener(listener);

        e.Invoke(0.5f);
        e.RemoveListener(listener);
        e.Invoke(1f);

        Assert.Equal(new[] { "Take 0.5", "listener 0.5", "Take 1" }, counter.Order);
        // The missing method is stored first, so the entries in Order show that its failure
        // neither throws nor stops the calls after it.
        Assert.True(log.Contains("has no method Missing"));
    }

    /// <summary>
    /// A stored target inside the copied object is redirected to its counterpart in the copy;
    /// otherwise the copy's button would act on the first one. Listeners belong to the running
    /// instance and are left behind.
    /// </summary>
    [Fact]
    public void Copies_of_a_button_keep_stored_calls_pointing_into_the_copy_but_not_listeners()
    {
        using var host = NewHost();
        var canvas = Canvas("UIRoot");
        var button = Add<Button>("Play", canvas.Transform, Vector2.Zero, new Vector2(10, 10));
        var counter = button.GameObject.AddComponent<ClickCounter>();
        button.OnClick.AddPersistentCall(new PersistentCall(button.GameObject, "ClickCounter", "Next"));
        button.OnClick.AddListener(() => { });

        var copy = EngineObject.Instantiate(button.GameObject);
        var copied = copy.GetComponent<Button>()!;

        Assert.Same(copy, copied.OnClick.persistentCalls[0].target);
        Assert.Equal(0, copied.OnClick.ListenerCount);
        Assert.NotNull(counter);
    }
}
