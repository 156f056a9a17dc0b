using Engine.EventSystems;
using Engine.Rendering;
using Flow.Dragging;
using Flow.Events;

namespace Game.Level;

/// <summary>
/// Turns the draggable items below it into a pile worked from the top: only the first remaining item (the
/// highest sorting order at start) can be dragged, it is drawn above everything while dragged, and after each drop
/// it is used up unless the level keeps it ("isNonConsumable") or the pile still has repeat drops
/// (<see cref="canRepeatUseNum"/>, one budget for the whole pile). Pointer gestures on the controller's own
/// area are passed to the current item, so the pile can be picked up anywhere on it.
/// </summary>
public sealed class DraggablesController : MonoBehaviour,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const int MaxSortingOrder = 999;

    public bool dragEnabled = true;

    public bool useControllerDragRect = true;

    public int canRepeatUseNum;

    public List<Draggable2D> draggable2Ds = new();

    public int currentIndex;

    public int originalSortingOrder;

    [NonSerialized] private FlowEventBus? eventDispatcher;

    [NonSerialized] private Action<DragStartedEvent>? onStarted;

    [NonSerialized] private Action<DragCompletedEvent>? onCompleted;

    [NonSerialized] private Action<DragCancelledEvent>? onCancelled;

    private Draggable2D? Current => dragEnabled && currentIndex < draggable2Ds.Count ? draggable2Ds[currentIndex] : null;

    protected override void OnEnable()
    {
        eventDispatcher = FlowEventBus.Current;
        onStarted ??= e => OnDragStarted(e.Draggable);
        onCompleted ??= e => OnDragCompleted(e.Draggable);
        onCancelled ??= e => OnDragCancelled(e.Draggable);
        eventDispatcher.AddListener(onStarted);
        eventDispatcher.AddListener(onCompleted);
        eventDispatcher.AddListener(onCancelled);
    }

    protected override void OnDisable()
    {
        if (eventDispatcher == null) return;
        eventDispatcher.RemoveListener(onStarted!);
        eventDispatcher.RemoveListener(onCompleted!);
        eventDispatcher.RemoveListener(onCancelled!);
        eventDispatcher = null;
    }

    protected override void Start()
    {
        var found = GetComponentsInChildren<Draggable2D>(includeInactive: true);
        // A stable sort, highest order first: equal orders keep their order under the controller.
        draggable2Ds = found.Select((d, i) => (d, i)).OrderByDescending(p => OrderOf(p.d)).ThenBy(p => p.i).Select(p => p.d).ToList();
        if (draggable2Ds.Count == 0)
        {
            dragEnabled = false;
            return;
        }
        for (int i = 0; i < draggable2Ds.Count; i++) SetDraggableState(i, i == currentIndex);
    }

    public void SetDraggableState(int index, bool state)
    {
        if (index < 0 || index >= draggable2Ds.Count || !draggable2Ds[index]) return;
        draggable2Ds[index].SetDraggable(state);
    }

    public void ResetCurrentDraggableOrder()
    {
        if (Current is { } d) SetOrder(d, originalSortingOrder);
    }

    public void SetMaxSortingOrder4CurrentDraggable()
    {
        if (Current is not { } d) return;
        originalSortingOrder = OrderOf(d);
        SetOrder(d, MaxSortingOrder);
    }

    private bool IsCurrent(Draggable2D draggable) => Current is { } d && ReferenceEquals(d, draggable);

    private void OnDragStarted(Draggable2D draggable)
    {
        if (IsCurrent(draggable)) SetMaxSortingOrder4CurrentDraggable();
    }

    private void OnDragCancelled(Draggable2D draggable)
    {
        if (IsCurrent(draggable)) ResetCurrentDraggableOrder();
    }

    private void OnDragCompleted(Draggable2D draggable)
    {
        if (!IsCurrent(draggable)) return;
        ResetCurrentDraggableOrder();
        SetDraggableState(currentIndex, false);
        var bridge = FlowChatData.Instance;
        if (bridge.GetIsNonConsumable())
        {
            bridge.SetIsNonConsumable(false);
        }
        else if (canRepeatUseNum <= 0)
        {
            draggable2Ds.RemoveAt(currentIndex);
        }
        else
        {
            canRepeatUseNum--;
            draggable.GameObject.SetActive(true);
        }
        if (currentIndex < draggable2Ds.Count) SetDraggableState(currentIndex, true);
        else dragEnabled = false;
    }

    /// <summary>The item's drawing order: its sorting group's, else its sprite's.</summary>
    private static int OrderOf(Draggable2D d)
    {
        if (d.GetComponent<SortingGroup>() is { } g) return g.SortingOrder;
        return d.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;
    }

    private static void SetOrder(Draggable2D d, int order)
    {
        if (d.GetComponent<SortingGroup>() is { } g) g.SortingOrder = order;
        else if (d.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = order;
    }

    private GameObject? ForwardTarget(bool dragGesture)
    {
        if (!useControllerDragRect || !dragEnabled) return null;
        if (dragGesture && DraggableManager.IsBeingFly) return null;
        return Current is { } d && d ? d.GameObject : null;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (ForwardTarget(true) is { } go) ExecuteEvents.Execute(go, eventData, ExecuteEvents.BeginDragHandler);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (ForwardTarget(true) is { } go) ExecuteEvents.Execute(go, eventData, ExecuteEvents.DragHandler);
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (ForwardTarget(true) is { } go) ExecuteEvents.Execute(go, eventData, ExecuteEvents.EndDragHandler);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        if (ForwardTarget(false) is { } go) ExecuteEvents.Execute(go, eventData, ExecuteEvents.PointerEnterHandler);
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        if (ForwardTarget(false) is { } go) ExecuteEvents.Execute(go, eventData, ExecuteEvents.PointerExitHandler);
    }
}
