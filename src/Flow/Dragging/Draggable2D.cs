using System.Numerics;
using Engine.Objects;
using Engine.Physics2D;
using Engine.Tweens;
using Flow.Pointer;

namespace Flow.Dragging;

/// <summary>
/// A 2D object the player drags. While dragged it follows the pointer (keeping the offset at which it was
/// picked up); when released over one of its <see cref="targets"/> it reports the drag completed, elsewhere
/// cancelled, and then goes back to where the drag began when <see cref="returnOnCancelled"/>
/// (or <see cref="returnOnCompleted"/>) is set. Every step is raised on <see cref="EventDispatcher.Current"/>.
/// It is over a target while its collider touches the target's (or, without a collider of its own, while the
/// target contains its position). Switched off (<see cref="DragEnabled"/> false) it cannot be picked up;
/// <see cref="SetDraggable"/> also switches its collider.
/// </summary>
public sealed class Draggable2D : MonoBehaviour, IPointerDragTarget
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

    bool IPointerDragTarget.CanDrag => dragEnabled && IsActiveAndEnabled;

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
        returning = Tween.Move(Transform, startPosition, duration ?? returnDuration).SetEase(returnEase);
    }

    protected override void OnEnable()
    {
        startPosition = Transform.Position;
        // Make sure the router exists so the first press is seen.
        _ = PointerRouter.Current;
    }

    protected override void OnDisable()
    {
        if (dragging) EndDrag(null);
    }

    void IPointerDragTarget.OnBeginDrag(Vector2 worldPoint)
    {
        returning.Kill();
        dragging = true;
        startPosition = Transform.Position;
        grabOffset = new Vector2(startPosition.X, startPosition.Y) - worldPoint;
        over.Clear();
        EventDispatcher.Current.Raise(new DragStartedEvent(this));
    }

    void IPointerDragTarget.OnDrag(Vector2 worldPoint)
    {
        if (!dragging) return;
        var p = worldPoint + grabOffset;
        Transform.Position = new Vector3(p, Transform.Position.Z);
        UpdateTargets();
    }

    void IPointerDragTarget.OnEndDrag(Vector2 worldPoint)
    {
        if (!dragging) return;
        ((IPointerDragTarget)this).OnDrag(worldPoint);
        EndDrag(over.Count > 0 ? over[0] : null);
    }

    private void EndDrag(Collider2D? target)
    {
        dragging = false;
        var dispatcher = EventDispatcher.Current;
        for (int i = over.Count - 1; i >= 0; i--) dispatcher.Raise(new DragExitedEvent(this, over[i]));
        over.Clear();
        if (target != null)
        {
            dispatcher.Raise(new DragCompletedEvent(this, target));
            if (returnOnCompleted && IsActiveAndEnabled) ReturnToStart();
        }
        else
        {
            dispatcher.Raise(new DragCancelledEvent(this));
            if (returnOnCancelled && IsActiveAndEnabled) ReturnToStart();
        }
    }

    private void UpdateTargets()
    {
        var own = Collider;
        var dispatcher = EventDispatcher.Current;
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
