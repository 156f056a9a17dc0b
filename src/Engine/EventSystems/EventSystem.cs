using System.Numerics;
using Engine.Input;
using Engine.Logging;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.EventSystems;

/// <summary>
/// Turns the world's pointer input into events on objects. One event system is current (the first one
/// enabled); only it sends events, once per frame in its Update. Switching it off stops all pointer events
/// (pressed objects get their pointer up, drags end, hovered objects get an exit).
///
/// Each frame, for the mouse (pointer ids -1, -2, -3 for the left, right and middle buttons) or else for each
/// finger: the raycasters find what lies under the pointer, enter and exit go to objects the pointer moved onto
/// or off, then press, drag and release in that order (a release after a move in the same frame first drags to
/// the final position). A press goes to the first object up from the hit one that handles pointer down (else
/// the first that handles click); a click follows when the release is over the object that took the press and
/// no drag took it away. A drag belongs to one pointer: another pointer cannot drag the same object meanwhile.
/// </summary>
public class EventSystem : MonoBehaviour
{
    [SerializeField] private int pixelDragThreshold = 10;

    private readonly Dictionary<int, PointerEventData> pointers = new();
    private readonly List<(RaycastResult Result, int Sequence)> sortScratch = new();
    private readonly List<BaseRaycaster> raycasterScratch = new();
    private readonly List<GameObject> chainScratch = new();
    private readonly Dictionary<int, GameObject?> lastPress = new();
    private GameObject? selected;

    /// <summary>Seconds within which a second press on the same object counts as a double click.</summary>
    public static float DoubleClickTime { get; set; } = 0.3f;

    internal static EventSystemRegistry Registry => World.Current.GetSystem<EventSystemRegistry>();

    /// <summary>The event system that sends events (the first enabled one), or null. Setting one moves it to the front.</summary>
    public static EventSystem? Current
    {
        get
        {
            var list = Registry.Systems;
            return list.Count > 0 ? list[0] : null;
        }
        set
        {
            if (value == null) return;
            var list = Registry.Systems;
            if (!list.Remove(value)) return;
            list.Insert(0, value);
        }
    }

    /// <summary>How far (in reference pixels, scaled by the display's DPI scale) a pressed pointer moves before a drag begins.</summary>
    public int PixelDragThreshold
    {
        get => pixelDragThreshold;
        set => pixelDragThreshold = Math.Max(0, value);
    }

    /// <summary>The drag threshold in screen pixels on this display.</summary>
    public float DragThresholdPixels => pixelDragThreshold * Math.Max(1f, World.Current.ScreenState.DpiScale);

    public GameObject? CurrentSelectedGameObject => EngineObject.IsAlive(selected) ? selected : null;

    public void SetSelectedGameObject(GameObject? go) => selected = go;

    /// <summary>The pointers seen so far (mouse buttons and fingers), by id.</summary>
    public IReadOnlyDictionary<int, PointerEventData> Pointers => pointers;

    /// <summary>Whether the pointer (the mouse by default) is over an object that a raycaster found.</summary>
    public bool IsPointerOverGameObject(int pointerId = -1) =>
        pointers.TryGetValue(pointerId, out var d) && EngineObject.IsAlive(d.PointerEnter);

    /// <summary>
    /// Everything under the event's position from every enabled raycaster, front first: screen overlays before
    /// what cameras see (overlays by sorting order); cameras by depth, higher first; then sorting layer and
    /// sorting order, higher first; within one raycaster by draw depth, in front first; then nearer first.
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results)
    {
        results.Clear();
        raycasterScratch.Clear();
        raycasterScratch.AddRange(Registry.Raycasters);
        foreach (var r in raycasterScratch)
        {
            if (!r.IsActiveAndEnabled) continue;
            try
            {
                r.Raycast(eventData, results);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Raycast of {r.GetType().Name} on '{r.Name}'");
            }
        }
        sortScratch.Clear();
        for (int i = 0; i < results.Count; i++) sortScratch.Add((results[i], i));
        sortScratch.Sort(static (a, b) =>
        {
            var c = Compare(a.Result, b.Result);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        });
        results.Clear();
        foreach (var (r, _) in sortScratch) results.Add(r);
    }

    private static int Compare(in RaycastResult a, in RaycastResult b)
    {
        if (!ReferenceEquals(a.Module, b.Module) && a.Module != null && b.Module != null)
        {
            var ca = a.Module.EventCamera;
            var cb = b.Module.EventCamera;
            bool overlayA = ca == null, overlayB = cb == null;
            if (overlayA != overlayB) return overlayA ? -1 : 1;
            if (ca != null && cb != null && !ReferenceEquals(ca, cb) && ca.Depth != cb.Depth) return cb.Depth.CompareTo(ca.Depth);
            if (a.Module.SortOrderPriority != b.Module.SortOrderPriority) return b.Module.SortOrderPriority.CompareTo(a.Module.SortOrderPriority);
            if (a.Module.RenderOrderPriority != b.Module.RenderOrderPriority) return b.Module.RenderOrderPriority.CompareTo(a.Module.RenderOrderPriority);
        }
        if (a.SortingLayer != b.SortingLayer) return b.SortingLayer.CompareTo(a.SortingLayer);
        if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
        if (ReferenceEquals(a.Module, b.Module) && a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        if (a.Distance != b.Distance) return a.Distance.CompareTo(b.Distance);
        return a.Index.CompareTo(b.Index);
    }

    protected override void OnEnable()
    {
        var list = Registry.Systems;
        if (!list.Contains(this)) list.Add(this);
        if (list.Count > 1) Log.Warning($"EventSystem on '{Name}': another event system ('{list[0].Name}') is current; this one stays idle.");
    }

    protected override void OnDisable()
    {
        ReleaseAll();
        Registry.Systems.Remove(this);
    }

    protected override void Update()
    {
        if (Current != this) return;
        var input = World.Current.InputState;
        bool mouseInUse = input.GetButton(0) || input.GetButtonUp(0) || input.GetButtonDown(0);
        var touches = input.Touches;
        if (!mouseInUse && input.Enabled && touches.Count > 0) ProcessTouches(touches);
        else ProcessMouse(input);
    }

    private PointerEventData GetPointer(int id, InputButton button)
    {
        if (!pointers.TryGetValue(id, out var data))
        {
            data = new PointerEventData(this) { PointerId = id, Button = button };
            pointers[id] = data;
        }
        return data;
    }

    private void Look(PointerEventData data, Vector2 position)
    {
        data.Delta = position - data.Position;
        data.Position = position;
        RaycastAll(data, data.RaycastResults);
        data.PointerCurrentRaycast = data.RaycastResults.Count > 0 ? data.RaycastResults[0] : default;
    }

    private void ProcessMouse(InputState input)
    {
        var left = GetPointer(-1, InputButton.Left);
        Look(left, input.PointerPosition);
        var over = left.PointerCurrentRaycast.GameObject;
        HandleEnterExit(left, over);
        for (int b = 0; b < 3; b++)
        {
            var data = b == 0 ? left : GetPointer(-1 - b, (InputButton)b);
            if (b > 0)
            {
                data.Delta = left.Delta;
                data.Position = left.Position;
                data.PointerCurrentRaycast = left.PointerCurrentRaycast;
                data.PointerEnter = left.PointerEnter;
            }
            ProcessButton(data, input.GetButtonDown(b), input.GetButtonUp(b), input.GetButton(b));
        }
        var wheel = input.Enabled ? input.WheelDelta : Vector2.Zero;
        if (wheel != Vector2.Zero)
        {
            left.ScrollDelta = wheel;
            ExecuteEvents.ExecuteHierarchy(over, left, ExecuteEvents.ScrollHandler);
            left.ScrollDelta = Vector2.Zero;
        }
    }

    private void ProcessTouches(IReadOnlyList<Touch> touches)
    {
        foreach (var touch in touches)
        {
            var data = GetPointer(touch.FingerId, InputButton.Left);
            bool pressed = touch.Phase == TouchPhase.Began;
            bool released = touch.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (pressed) data.Position = touch.Position;
            Look(data, touch.Position);
            var over = data.PointerCurrentRaycast.GameObject;
            if (pressed || !released) HandleEnterExit(data, over);
            ProcessButton(data, pressed, released, !released);
            if (released)
            {
                HandleEnterExit(data, null);
                pointers.Remove(touch.FingerId);
            }
        }
    }

    private void ProcessButton(PointerEventData data, bool pressed, bool released, bool held)
    {
        if (pressed) Press(data);
        if ((held || released) && EngineObject.IsAlive(data.PointerDrag)) Drag(data);
        if (released) Release(data);
    }

    private void Press(PointerEventData data)
    {
        data.Reset();
        data.EligibleForClick = true;
        data.Delta = Vector2.Zero;
        data.Dragging = false;
        data.UseDragThreshold = true;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;
        var over = data.PointerCurrentRaycast.GameObject;
        var pressed = ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.PointerDownHandler)
            ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        var time = Time.UnscaledTime;
        if (pressed != null && pressed == LastPressOf(data) && time - data.ClickTime < DoubleClickTime) data.ClickCount++;
        else data.ClickCount = 1;
        data.ClickTime = time;
        data.PointerPress = pressed;
        data.RawPointerPress = over;
        var drag = ExecuteEvents.GetEventHandler<IDragHandler>(over);
        if (drag != null && DraggedByAnother(data, drag)) drag = null;
        data.PointerDrag = drag;
        if (drag != null) ExecuteEvents.Execute(drag, data, ExecuteEvents.InitializePotentialDragHandler);
    }

    private GameObject? LastPressOf(PointerEventData data) => lastPress.TryGetValue(data.PointerId, out var g) ? g : null;

    private bool DraggedByAnother(PointerEventData data, GameObject target)
    {
        foreach (var other in pointers.Values)
            if (other != data && other.Dragging && other.PointerDrag == target) return true;
        return false;
    }

    private void Drag(PointerEventData data)
    {
        var target = data.PointerDrag!;
        if (!data.Dragging)
        {
            if (data.UseDragThreshold && (data.Position - data.PressPosition).Length() < DragThresholdPixels) return;
            if (DraggedByAnother(data, target))
            {
                data.PointerDrag = null;
                return;
            }
            ExecuteEvents.Execute(target, data, ExecuteEvents.BeginDragHandler);
            data.Dragging = true;
            if (data.PointerPress != target)
            {
                ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
                data.EligibleForClick = false;
                data.PointerPress = null;
                data.RawPointerPress = null;
            }
            ExecuteEvents.Execute(target, data, ExecuteEvents.DragHandler);
            return;
        }
        if (data.Delta != Vector2.Zero) ExecuteEvents.Execute(target, data, ExecuteEvents.DragHandler);
    }

    private void Release(PointerEventData data)
    {
        ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
        var over = data.PointerCurrentRaycast.GameObject;
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(over);
        if (data.PointerPress != null && data.PointerPress == clickHandler && data.EligibleForClick)
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClickHandler);
        if (data.PointerDrag != null && data.Dragging) ExecuteEvents.ExecuteHierarchy(over, data, ExecuteEvents.DropHandler);
        lastPress[data.PointerId] = data.PointerPress;
        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        if (data.PointerDrag != null && data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
        data.Dragging = false;
        data.PointerDrag = null;
    }

    /// <summary>Exits the objects the pointer left and enters the ones it moved onto (each object of the chain up from the hit one).</summary>
    private void HandleEnterExit(PointerEventData data, GameObject? over)
    {
        chainScratch.Clear();
        if (EngineObject.IsAlive(over))
            for (var t = over!.Transform; t != null; t = t.Parent) chainScratch.Add(t.GameObject);
        var hovered = data.Hovered;
        for (int i = 0; i < hovered.Count; i++)
        {
            var h = hovered[i];
            if (chainScratch.Contains(h) && EngineObject.IsAlive(h)) continue;
            hovered.RemoveAt(i--);
            ExecuteEvents.Execute(h, data, ExecuteEvents.PointerExitHandler);
        }
        data.PointerEnter = EngineObject.IsAlive(over) ? over : null;
        foreach (var g in chainScratch)
        {
            if (hovered.Contains(g)) continue;
            hovered.Add(g);
            ExecuteEvents.Execute(g, data, ExecuteEvents.PointerEnterHandler);
        }
    }

    /// <summary>Ends every press, drag and hover (the event system is switched off).</summary>
    private void ReleaseAll()
    {
        foreach (var data in pointers.Values.ToArray())
        {
            if (data.Dragging) ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDragHandler);
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerUpHandler);
            HandleEnterExit(data, null);
        }
        pointers.Clear();
        lastPress.Clear();
    }
}
