/*
 * Turns each add or remove call into a change of one delegate property on the object's trigger
 * component. Both kinds of call find that component through TriggerOf, so a removal reaches the
 * handlers added earlier as long as the object's graphics have not changed in between. The class
 * keeps no state of its own, as the handlers live on the component.
 */
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Adds pointer handlers to any object through its trigger component: <see cref="UIEventTrigger"/> when the object
/// has a graphic, else the invisible <see cref="UIEventTrigger_WithoutGraphic"/> (added when missing). An item
/// click is a pointer up.
/// </summary>
public static class UIEventListener
{
    private static IUIEventTrigger TriggerOf(GameObject go)
    {
        // An invisible trigger added by an earlier call can itself be the graphic found here.
        // Without the exclusion, the next call would add a second trigger and split the handlers
        // between two components.
        if (go.GetComponent<Graphic>() is { } graphic && graphic is not UIEventTrigger_WithoutGraphic)
            return go.GetComponent<UIEventTrigger>() ?? go.AddComponent<UIEventTrigger>();
        return go.GetComponent<UIEventTrigger_WithoutGraphic>() ?? go.AddComponent<UIEventTrigger_WithoutGraphic>();
    }

    public static void AddOnClickListener(GameObject go, UIVoidPointerEvent handler) => TriggerOf(go).OnClick += handler;

    public static void AddOnPointerEnterListener(GameObject go, UIVoidPointerEvent handler) => TriggerOf(go).OnEnter += handler;

    public static void AddOnPointerExitListener(GameObject go, UIVoidPointerEvent handler) => TriggerOf(go).OnExit += handler;

    public static void AddOnPointerDownListener(GameObject go, UIVoidPointerEvent handler) => TriggerOf(go).OnDown += handler;

    public static void AddOnPointerUpListener(GameObject go, UIVoidPointerEvent handler) => TriggerOf(go).OnUp += handler;

    public static void AddOnItemClickListener(GameObject go, UIVoidPointerEvent handler) => TriggerOf(go).OnUp += handler;

    /// <summary>
    /// Takes out one matching entry, so a handler added twice still runs once per click.
    /// </summary>
    public static void RemoveOnClickListener(GameObject go, UIVoidPointerEvent handler) => TriggerOf(go).OnClick -= handler;

    public static void RemoveOnPointerEnterListener(GameObject go, UIVoidPointerEvent handler) => TriggerOf(go).OnEnter -= handler;

    public static void RemoveOnPointerExitListener(GameObject go, UIVoidPointerEvent handler) => TriggerOf(go).OnExit -= handler;

    public static void RemoveOnPointerDownListener(GameObject go, UIVoidPointerEvent handler) => TriggerOf(go).OnDown -= handler;

    public static void RemoveOnPointerUpListener(GameObject go, UIVoidPointerEvent handler) => TriggerOf(go).OnUp -= handler;

    /// <summary>
    /// Item clicks share OnUp with pointer-up handlers, so this also takes out the same handler
    /// when it was added through AddOnPointerUpListener.
    /// </summary>
    public static void RemoveOnItemClickListener(GameObject go, UIVoidPointerEvent handler) => TriggerOf(go).OnUp -= handler;
}
