using Engine.EventSystems;
using Engine.Objects;
using Engine.Runtime;

namespace Flow.Pointer;

/// <summary>
/// The flowcharts' view of the pointer on objects, fed by the engine's event system: press, release, click
/// (pressed and released on the object without a drag) and hold (every frame of a press that is not a drag,
/// with its length in game time). Objects reach the event system through their 2D colliders (a
/// <see cref="Physics2DRaycaster"/> on the camera); <see cref="Watch"/> puts a <see cref="PointerRelay"/> on an
/// object so its presses come here.
/// </summary>
public sealed class PointerRouter : EngineSystem
{
    private GameObject? pressed;
    private PointerEventData? press;
    private double pressTime;

    public static PointerRouter Current => World.Current.GetSystem<PointerRouter>();

    public event Action<GameObject>? Pressed;

    /// <summary>The pressed object, when the press ends (wherever the pointer is then).</summary>
    public event Action<GameObject>? Released;

    public event Action<GameObject>? Clicked;

    /// <summary>Every frame of a press that is not a drag: the object and the seconds of game time held so far.</summary>
    public event Action<GameObject, double>? Held;

    /// <summary>A drag that began on a watched object has ended: the object and the drag's start and end in world units.</summary>
    public event Action<GameObject, System.Numerics.Vector2, System.Numerics.Vector2>? Swiped;

    /// <summary>The watched object being pressed now, or null.</summary>
    public GameObject? PressedObject => pressed ? pressed : null;

    /// <summary>Makes sure the object's presses reach the router (adds a relay once).</summary>
    public static void Watch(GameObject? go)
    {
        if (go == null || go.GetComponent<PointerRelay>() != null) return;
        go.AddComponent<PointerRelay>();
    }

    internal void NotifyPressed(GameObject go, PointerEventData data)
    {
        pressed = go;
        press = data;
        pressTime = Time.GameTimeAsDouble;
        Pressed?.Invoke(go);
    }

    internal void NotifyReleased(GameObject go, PointerEventData data)
    {
        if (ReferenceEquals(pressed, go))
        {
            pressed = null;
            press = null;
        }
        Released?.Invoke(go);
    }

    internal void NotifyClicked(GameObject go) => Clicked?.Invoke(go);

    internal void NotifySwiped(GameObject go, System.Numerics.Vector2 start, System.Numerics.Vector2 end) => Swiped?.Invoke(go, start, end);

    /// <summary>The event system has sent this frame's presses in its Update; holds are counted after it.</summary>
    protected override void AfterUpdate()
    {
        if (pressed is null) return;
        if (!pressed || press == null)
        {
            pressed = null;
            press = null;
            return;
        }
        if (press.Dragging) return;
        if (!IsOver(press.PointerEnter, pressed))
        {
            // Sliding off the object ends the press as far as holding goes.
            pressed = null;
            press = null;
            return;
        }
        Held?.Invoke(pressed, Time.GameTimeAsDouble - pressTime);
    }

    private static bool IsOver(GameObject? under, GameObject target)
    {
        for (var t = under ? under!.Transform : null; t != null; t = t.Parent)
            if (ReferenceEquals(t.GameObject, target)) return true;
        return false;
    }

    protected override void Shutdown()
    {
        Pressed = null;
        Released = null;
        Clicked = null;
        Held = null;
        Swiped = null;
    }
}
