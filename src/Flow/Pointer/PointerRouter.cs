using System.Numerics;
using Engine.Input;
using Engine.Objects;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Runtime;

namespace Flow.Pointer;

/// <summary>
/// Turns the primary pointer into events on 2D objects: press, release, click (press and release on the same
/// object without a drag), hold (every frame of a press, with its length in game time) and drags sent to
/// <see cref="IPointerDragTarget"/> components. The object under the pointer is the one whose enabled 2D
/// collider contains the pointer's world point (main camera), the highest-sorted sprite first.
///
/// This is the flowcharts' own small routing seam: it polls <see cref="Engine.Input.Input"/> at the start of every
/// frame. When the engine's UI event system arrives, its 2D physics raycaster delivers the same events, and this
/// class is what gets replaced: event handlers and draggables only listen to the events below.
/// </summary>
public sealed class PointerRouter : EngineSystem
{
    /// <summary>Pixels the pointer must travel from the press before a press becomes a drag.</summary>
    public const float DragThreshold = 6f;

    private readonly List<Collider2D> hits = new();
    private readonly List<IPointerDragTarget> dragTargets = new();
    private GameObject? pressed;
    private IPointerDragTarget? dragging;
    private Vector2 pressScreen;
    private double pressTime;
    private bool dragged;

    public static PointerRouter Current => World.Current.GetSystem<PointerRouter>();

    /// <summary>The object pressed (or null) at the start of a press.</summary>
    public event Action<GameObject>? Pressed;

    /// <summary>The object pressed, when the press ends (wherever the pointer is then).</summary>
    public event Action<GameObject>? Released;

    /// <summary>Pressed and released on the same object without dragging.</summary>
    public event Action<GameObject>? Clicked;

    /// <summary>Every frame of a press that is not a drag: the object and the seconds of game time held so far.</summary>
    public event Action<GameObject, double>? Held;

    /// <summary>The object being pressed now, or null.</summary>
    public GameObject? PressedObject => pressed ? pressed : null;

    /// <summary>Whether a drag is under way.</summary>
    public bool IsDragging => dragging != null;

    protected override void BeforeUpdate()
    {
        var screen = Input.MousePosition;
        if (Input.GetMouseButtonDown(0)) BeginPress(screen);
        if (pressed is null) return;
        if (!pressed)
        {
            pressed = null;
            dragging = null;
            return;
        }
        var world = ToWorld(screen);
        if (Input.GetMouseButton(0))
        {
            if (dragging == null && !dragged && Vector2.Distance(screen, pressScreen) >= DragThreshold) StartDrag();
            if (dragging != null) dragging.OnDrag(world);
            else if (!dragged) Held?.Invoke(pressed, Time.GameTimeAsDouble - pressTime);
        }
        if (Input.GetMouseButtonUp(0) || !Input.GetMouseButton(0)) EndPress(screen, world);
    }

    /// <summary>The top object whose collider contains a screen point, or null.</summary>
    public GameObject? ObjectAt(Vector2 screen)
    {
        var point = ToWorld(screen);
        Physics2D.OverlapPointAll(point, hits, Physics2D.DefaultRaycastLayers);
        Collider2D? best = null;
        long bestKey = long.MinValue;
        foreach (var c in hits)
        {
            var key = SortKey(c.GameObject);
            if (best == null || key > bestKey)
            {
                best = c;
                bestKey = key;
            }
        }
        hits.Clear();
        return best?.GameObject;
    }

    /// <summary>A screen point on the plane z = 0 through the main camera (the point itself without a camera).</summary>
    public static Vector2 ToWorld(Vector2 screen)
    {
        var camera = Camera.Main;
        if (camera == null) return screen;
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 0));
        return new Vector2(w.X, w.Y);
    }

    private void BeginPress(Vector2 screen)
    {
        pressed = ObjectAt(screen);
        pressScreen = screen;
        pressTime = Time.GameTimeAsDouble;
        dragged = false;
        dragging = null;
        if (pressed != null) Pressed?.Invoke(pressed);
    }

    /// <summary>The drag begins where the press was, so the object keeps the offset at which it was picked up.</summary>
    private void StartDrag()
    {
        dragged = true;
        dragTargets.Clear();
        pressed!.GetComponents(dragTargets);
        foreach (var t in dragTargets)
        {
            if (!t.CanDrag) continue;
            dragging = t;
            t.OnBeginDrag(ToWorld(pressScreen));
            break;
        }
        dragTargets.Clear();
    }

    private void EndPress(Vector2 screen, Vector2 world)
    {
        var was = pressed!;
        var drag = dragging;
        bool wasDragged = dragged;
        pressed = null;
        dragging = null;
        dragged = false;
        drag?.OnEndDrag(world);
        Released?.Invoke(was);
        if (!wasDragged && was && ReferenceEquals(ObjectAt(screen), was)) Clicked?.Invoke(was);
    }

    /// <summary>Higher draws on top: the sorting layer, then the order, of the object's sorting group or sprite.</summary>
    private static long SortKey(GameObject go)
    {
        var group = go.GetComponentInParent<SortingGroup>();
        if (group != null) return ((long)SortingLayers.GetLayerValueFromId(group.SortingLayerID) << 32) + group.SortingOrder;
        var renderer = go.GetComponent<Renderer>();
        if (renderer != null) return ((long)SortingLayers.GetLayerValueFromId(renderer.SortingLayerID) << 32) + renderer.SortingOrder;
        return long.MinValue + 1;
    }

    protected override void Shutdown()
    {
        Pressed = null;
        Released = null;
        Clicked = null;
        Held = null;
    }
}
