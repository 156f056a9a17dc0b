using System.Numerics;
using Engine.EventSystems;
using Engine.Objects;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.Tweens;
using Flow.Commands;
using Flow.Events;

namespace Flow.Dragging;

/// <summary>
/// A 2D object the player drags, through the engine's event system (its collider is found by the camera's
/// <see cref="Physics2DRaycaster"/>; a component that forwards drag gestures to it, like the game's pile
/// controller, calls the same handlers). While dragged it follows the pointer (keeping the offset at which it was
/// picked up); when released over one of its <see cref="targets"/> it reports the drag completed, elsewhere
/// cancelled, and then goes back to where the drag began when <see cref="returnOnCancelled"/>
/// (or <see cref="returnOnCompleted"/>) is set. Every step is raised on <see cref="FlowEventBus.Current"/>.
/// It is over a target while its collider touches the target's (or, without a collider of its own, while the
/// target contains its position). Switched off (<see cref="DragEnabled"/> false) it cannot be picked up;
/// <see cref="SetDraggable"/> also switches its collider.
/// </summary>
public sealed class Draggable2D : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public bool dragEnabled = true;
    public List<Collider2D> targets = new();
    public bool returnOnCancelled = true;
    public bool returnOnCompleted;
    public float returnDuration = 0.25f;
    public Ease returnEase = Ease.OutQuad;

    [NonSerialized] private readonly List<Collider2D> over = new();
    [NonSerialized] private Vector3 startPosition;
    [NonSerialized] private Vector2 grabOffset;
    [NonSerialized] private bool dragging;
    [NonSerialized] private TweenHandle returning;
    [NonSerialized] private bool reportingDrop;
    [NonSerialized] private bool stayAfterDrop;
    [NonSerialized] private Vector3 dropPosition;

    public bool DragEnabled
    {
        get => dragEnabled;
        set => dragEnabled = value;
    }

    public bool IsDragging => dragging;

    /// <summary>Where the current (or last) drag began.</summary>
    public Vector3 StartPosition => startPosition;

    /// <summary>The targets it is over now (while dragged).</summary>
    public IReadOnlyList<Collider2D> TargetsUnder => over;

    public Collider2D? Collider => GetComponent<Collider2D>();

    /// <summary>Switches dragging and the object's 2D collider together.</summary>
    public void SetDraggable(bool on)
    {
        dragEnabled = on;
        if (Collider is { } c) c.Enabled = on;
    }

    /// <summary>Tweens back to where the last drag began.</summary>
    public void ReturnToStart(float? duration = null)
    {
        returning.Kill();
        var key = Motion.MoveKey(Transform);
        Motion.StopRunning(key);
        returning = Motion.Own(Tween.Move(Transform, startPosition, duration ?? returnDuration).SetEase(returnEase), key);
    }

    /// <summary>
    /// Keeps the object where the player let it go: asked while its drop is being reported, it does not fly back;
    /// asked later, its fly-back stops and it goes back to the drop point.
    /// </summary>
    public void StayWhereDropped()
    {
        if (reportingDrop)
        {
            stayAfterDrop = true;
            return;
        }
        if (!returning.IsActive) return;
        returning.Kill();
        Transform.Position = dropPosition;
    }

    protected override void OnEnable() => startPosition = Transform.Position;

    protected override void OnDisable()
    {
        if (dragging) EndDrag(null);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!dragEnabled || !IsActiveAndEnabled || dragging) return;
        returning.Kill();
        // The player's hand wins over any movement a rule had going on the object.
        Motion.StopRunning(Motion.MoveKey(Transform));
        dragging = true;
        startPosition = Transform.Position;
        // Picked up where the press was, so the object keeps the offset between it and the finger.
        grabOffset = new Vector2(startPosition.X, startPosition.Y) - ToWorld(eventData.PressPosition, eventData);
        over.Clear();
        FlowEventBus.Current.Raise(new DragStartedEvent(this));
        OnDrag(eventData);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        var p = ToWorld(eventData.Position, eventData) + grabOffset;
        Transform.Position = new Vector3(p, Transform.Position.Z);
        UpdateTargets();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!dragging) return;
        OnDrag(eventData);
        EndDrag(TargetAt(ToWorld(eventData.Position, eventData)));
    }

    /// <summary>
    /// Of the targets the object is over, the one under the pointer (the front-most when several are), else the
    /// one nearest to it: the player aims with the finger, not with the object's far edge.
    /// </summary>
    private Collider2D? TargetAt(Vector2 pointer)
    {
        Collider2D? best = null;
        (bool Under, int Order, float Near) bestScore = default;
        foreach (var t in over)
        {
            if (!t) continue;
            bool under = t.OverlapPoint(pointer);
            var c = t.Transform.Position;
            var score = (under, under ? SortingOf(t) : 0, -Vector2.DistanceSquared(new Vector2(c.X, c.Y), pointer));
            if (best == null || score.CompareTo(bestScore) > 0)
            {
                best = t;
                bestScore = score;
            }
        }
        return best;
    }

    private static int SortingOf(Collider2D c) =>
        c.GameObject.GetComponent<SortingGroup>()?.SortingOrder ?? c.GameObject.GetComponent<SpriteRenderer>()?.SortingOrder ?? 0;

    /// <summary>A screen point on the plane of this object, through the camera that saw the press (else the main one).</summary>
    private Vector2 ToWorld(Vector2 screen, PointerEventData eventData)
    {
        var camera = eventData.PressEventCamera ?? Camera.Main;
        if (camera == null) return screen;
        var depth = camera.WorldToScreenPoint(Transform.Position).Z;
        var w = camera.ScreenToWorldPoint(new Vector3(screen, depth));
        return new Vector2(w.X, w.Y);
    }

    private void EndDrag(Collider2D? target)
    {
        dragging = false;
        var dispatcher = FlowEventBus.Current;
        for (int i = over.Count - 1; i >= 0; i--) dispatcher.Raise(new DragExitedEvent(this, over[i]));
        over.Clear();
        if (target != null)
        {
            dropPosition = Transform.Position;
            stayAfterDrop = false;
            reportingDrop = true;
            try
            {
                dispatcher.Raise(new DragCompletedEvent(this, target));
            }
            finally
            {
                reportingDrop = false;
            }
            if (returnOnCompleted && !stayAfterDrop && !MovedByDrop() && IsActiveAndEnabled) ReturnToStart();
        }
        else
        {
            dispatcher.Raise(new DragCancelledEvent(this));
            if (returnOnCancelled && !MovedByDrop() && IsActiveAndEnabled) ReturnToStart();
        }
    }

    // What the drop started (a rule moving the object on) is the later movement: it wins over the fly-back.
    private bool MovedByDrop() => Motion.IsRunning(Motion.MoveKey(Transform));

    private void UpdateTargets()
    {
        var own = Collider;
        var dispatcher = FlowEventBus.Current;
        for (int i = over.Count - 1; i >= 0; i--)
        {
            var t = over[i];
            if (IsOver(own, t)) continue;
            over.RemoveAt(i);
            dispatcher.Raise(new DragExitedEvent(this, t));
        }
        foreach (var t in targets)
        {
            if (t == null || over.Contains(t) || !IsOver(own, t)) continue;
            over.Add(t);
            dispatcher.Raise(new DragEnteredEvent(this, t));
        }
    }

    private bool IsOver(Collider2D? own, Collider2D target)
    {
        if (!target || !target.IsActiveAndEnabled) return false;
        if (own != null && own.IsActiveAndEnabled) return own.IsTouching(target);
        var p = Transform.Position;
        return target.OverlapPoint(new Vector2(p.X, p.Y));
    }
}
