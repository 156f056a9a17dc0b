/*
 * Turns drags, wheel turns and scroll bar changes into moves of the content's anchored position.
 * UpdateBounds measures view and content in the view's space and stores the result in shared
 * fields; CalculateOffset reads those fields without refreshing them, so callers measure first and
 * pass a planned move as its delta. The handlers move the content at once. LateUpdate springs or
 * glides it while no drag is on, derives a velocity during a drag, then compares with the previous
 * frame to update the bars and raise the event.
 */
using System.Numerics;
using Engine.EventSystems;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> (a child of <see cref="Viewport"/>, or of this object without one) is
/// moved by dragging and by the wheel, horizontally and/or vertically, and kept in view by
/// <see cref="MovementType"/>. After a drag it glides on with <see cref="Inertia"/>, slowing by
/// <see cref="DecelerationRate"/> per second; elastic content springs back within about
/// <see cref="Elasticity"/> seconds. Positions run in unscaled time in LateUpdate. The normalised position is 0 at
/// the left and bottom, 1 at the right and top; scroll bars show and set it. <see cref="OnValueChanged"/> fires
/// when the content moved.
/// </summary>
public class ScrollRect : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    [SerializeField] private RectTransform? content;
    [SerializeField] private bool horizontal = true;
    [SerializeField] private bool vertical = true;
    [SerializeField] private MovementType movementType = MovementType.Elastic;
    [SerializeField] private float elasticity = 0.1f;
    [SerializeField] private bool inertia = true;
    [SerializeField] private float decelerationRate = 0.135f;
    [SerializeField] private float scrollSensitivity = 1f;
    [SerializeField] private RectTransform? viewport;
    [SerializeField] private Scrollbar? horizontalScrollbar;
    [SerializeField] private Scrollbar? verticalScrollbar;
    [SerializeField] private ScrollRectEvent onValueChanged = new();

    /// <summary>
    /// Reused by UpdateBounds for the content's world corners, so measuring allocates no array.
    /// </summary>
    private readonly Vector3[] corners = new Vector3[4];
    /// <summary>
    /// Written by UpdateBounds, in the view's local space; stale as soon as the content or view
    /// moves until it runs again.
    /// </summary>
    private Vector2 viewMin, viewMax, contentMin, contentMax;
    /// <summary>
    /// Pointer and content positions when the drag began; OnDrag works from this pair and not from
    /// the previous event, so rubber-band damping does not add up from one event to the next.
    /// </summary>
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    private Vector2 velocity;
    /// <summary>
    /// State at the end of the last LateUpdate, used to detect changes and, while dragging, to work
    /// out the speed.
    /// </summary>
    private Vector2 prevPosition;
    private Vector2 prevContentMin, prevContentMax, prevViewMin, prevViewMax;
    private bool dragging;
    /// <summary>
    /// Kept so that RemoveListener gets the same delegate instance that AddListener got; a new
    /// lambda would not match.
    /// </summary>
    private Action<float>? onHorizontalBar;
    private Action<float>? onVerticalBar;

    public RectTransform? Content { get => content; set => content = value; }

    public bool Horizontal { get => horizontal; set => horizontal = value; }

    public bool Vertical { get => vertical; set => vertical = value; }

    public MovementType MovementType { get => movementType; set => movementType = value; }

    public float Elasticity { get => elasticity; set => elasticity = value; }

    public bool Inertia { get => inertia; set => inertia = value; }

    public float DecelerationRate { get => decelerationRate; set => decelerationRate = value; }

    /// <summary>Content units moved per unit of wheel.</summary>
    public float ScrollSensitivity { get => scrollSensitivity; set => scrollSensitivity = value; }

    public RectTransform? Viewport { get => viewport; set => viewport = value; }

    public Scrollbar? HorizontalScrollbar
    {
        get => horizontalScrollbar;
        set
        {
            // Unhook before the field changes, because UnhookBars finds the old bar through it.
            // Both bars are unhooked, so both are hooked again; while inactive that is left to
            // OnEnable.
            UnhookBars();
            horizontalScrollbar = value;
            if (IsActiveAndEnabled) HookBars();
        }
    }

    public Scrollbar? VerticalScrollbar
    {
        get => verticalScrollbar;
        set
        {
            UnhookBars();
            verticalScrollbar = value;
            if (IsActiveAndEnabled) HookBars();
        }
    }

    public ScrollRectEvent OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new ScrollRectEvent();
    }

    /// <summary>Content units per second the content glides at.</summary>
    public Vector2 Velocity { get => velocity; set => velocity = value; }

    public bool IsDragging => dragging;

    /// <summary>
    /// Without a live viewport the object's own transform serves as the view, and the cast requires
    /// it to be a RectTransform.
    /// </summary>
    protected RectTransform ViewRect => EngineObject.IsAlive(viewport) ? viewport! : (RectTransform)Transform;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are set one after the other; the second call measures again, so it works
            // with the position the first one left.
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    public void StopMovement() => velocity = Vector2.Zero;

    protected override void OnEnable()
    {
        HookBars();
        // Start from the present position, so a move made while disabled does not count as
        // movement or drag speed.
        if (EngineObject.IsAlive(content)) prevPosition = content!.AnchoredPosition;
    }

    protected override void OnDisable()
    {
        UnhookBars();
        // Drop the drag and the glide, so that neither resumes when the component is enabled
        // again.
        dragging = false;
        velocity = Vector2.Zero;
    }

    private void HookBars()
    {
        if (EngineObject.IsAlive(horizontalScrollbar)) horizontalScrollbar!.OnValueChanged.AddListener(onHorizontalBar ??= v => SetNormalizedPosition(v, 0));
        if (EngineObject.IsAlive(verticalScrollbar)) verticalScrollbar!.OnValueChanged.AddListener(onVerticalBar ??= v => SetNormalizedPosition(v, 1));
    }

    private void UnhookBars()
    {
        if (onHorizontalBar != null && EngineObject.IsAlive(horizontalScrollbar)) horizontalScrollbar!.OnValueChanged.RemoveListener(onHorizontalBar);
        if (onVerticalBar != null && EngineObject.IsAlive(verticalScrollbar)) verticalScrollbar!.OnValueChanged.RemoveListener(onVerticalBar);
    }

    private float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };

    /// <summary>
    /// Divides the part hidden before the view's lower edge by the whole hidden length. Content
    /// from -50 to 250 in a view from 0 to 100 hides 200 units, 50 of them before the view, which
    /// gives 0.25. The result is not clamped, so overstretched content reads below 0 or above 1.
    /// </summary>
    private float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float cMin = Get(contentMin, axis), cMax = Get(contentMax, axis), vMin = Get(viewMin, axis), vMax = Get(viewMax, axis);
        var hidden = (cMax - cMin) - (vMax - vMin);
        // With nothing hidden the division has no meaning, so the answer is one of the two ends,
        // depending on which side the content has shifted to.
        if (hidden <= 0) return vMin > cMin ? 1 : 0;
        return (vMin - cMin) / hidden;
    }

    /// <summary>
    /// The inverse of GetNormalizedPosition: finds where the content's lower edge must lie and
    /// shifts the anchored position by the difference. With 200 units hidden, a view starting at 0
    /// and a value of 0.25, that edge belongs at -50. The shift is measured in the view's space, so
    /// it fits the anchored position only if both use the same scale and axes. The value is not
    /// clamped.
    /// </summary>
    private void SetNormalizedPosition(float value, int axis)
    {
        if (!EngineObject.IsAlive(content)) return;
        UpdateBounds();
        float cMin = Get(contentMin, axis), cMax = Get(contentMax, axis), vMin = Get(viewMin, axis), vMax = Get(viewMax, axis);
        var hidden = (cMax - cMin) - (vMax - vMin);
        var wantedMin = vMin - value * hidden;
        var anchored = content!.AnchoredPosition;
        var next = Get(anchored, axis) + wantedMin - cMin;
        // Differences up to 0.01 units are ignored, so rounding does not move the content or stop
        // its glide.
        if (MathF.Abs(Get(anchored, axis) - next) > 0.01f)
        {
            content.AnchoredPosition = With(anchored, axis, next);
            // Stop the glide on this axis, or LateUpdate would carry the content away from the
            // position just set.
            velocity = With(velocity, axis, 0);
            UpdateBounds();
        }
    }

    /// <summary>The view's and the content's bounds in the view's space (content smaller than the view counts as filling it, placed by its pivot).</summary>
    protected void UpdateBounds()
    {
        var view = ViewRect;
        var vr = view.Rect;
        viewMin = vr.Min;
        viewMax = vr.Max;
        if (!EngineObject.IsAlive(content))
        {
            // Without content the bounds equal the view's, so nothing is hidden and no offset
            // arises.
            contentMin = viewMin;
            contentMax = viewMax;
            return;
        }
        // The corners go through world space into the view's space, and taking their minimum and
        // maximum gives an upright box even when the content is rotated against the view.
        content!.GetWorldCorners(corners);
        var toView = view.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        // Content smaller than the view is widened to the view's size, split by its pivot. Content
        // 40 high with pivot Y 1 in a view 100 high grows by 60 downward and 0 upward, so it
        // counts as in place when its top meets the view's top.
        var excess = (viewMax - viewMin) - (max - min);
        var pivot = content.Pivot;
        if (excess.X > 0)
        {
            min.X -= excess.X * pivot.X;
            max.X += excess.X * (1 - pivot.X);
        }
        if (excess.Y > 0)
        {
            min.Y -= excess.Y * pivot.Y;
            max.Y += excess.Y * (1 - pivot.Y);
        }
        contentMin = min;
        contentMax = max;
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to be in view.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        // Unrestricted content is never out of place, so neither the clamp nor the spring acts on
        // it.
        if (movementType == MovementType.Unrestricted) return offset;
        var min = contentMin + delta;
        var max = contentMax + delta;
        if (horizontal)
        {
            // A gap before the content's left edge gives a negative offset, a gap after its right
            // edge a positive one: a left edge at 20 in a view starting at 0 gives -20. A disabled
            // axis keeps 0.
            if (min.X > viewMin.X) offset.X = viewMin.X - min.X;
            else if (max.X < viewMax.X) offset.X = viewMax.X - max.X;
        }
        if (vertical)
        {
            if (max.Y < viewMax.Y) offset.Y = viewMax.Y - max.Y;
            else if (min.Y > viewMin.Y) offset.Y = viewMin.Y - min.Y;
        }
        return offset;
    }

    /// <summary>
    /// The common way for drag, wheel and glide to move the content. It holds the disabled axes
    /// still and measures again after a real move. The content must be alive; callers check that
    /// first.
    /// </summary>
    private void SetContentAnchoredPosition(Vector2 position)
    {
        var current = content!.AnchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
    }

    /// <summary>
    /// Damps a pull beyond the edge so that it approaches the view's size but does not reach it. In
    /// a view of 100, a pull of 100 gives (1 - 1 / 1.55) * 100, about 35.5. The sign is kept, and a
    /// view without size gives 0.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        // Pressing catches gliding content even if no drag follows.
        if (eventData.Button == InputButton.Left) velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || !EngineObject.IsAlive(content)) return;
        UpdateBounds();
        // If the pointer cannot be projected onto the view's plane, the drag does not start and
        // OnDrag ignores the events that follow.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out pointerStartLocal)) return;
        contentStartPosition = content!.AnchoredPosition;
        dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!dragging || eventData.Button != InputButton.Left || !IsActiveAndEnabled || !EngineObject.IsAlive(content)) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, eventData.PressEventCamera, out var local)) return;
        UpdateBounds();
        // Both points are in the view's space, which stays put while the content moves, so their
        // difference is the pointer's true travel.
        var position = contentStartPosition + (local - pointerStartLocal);
        // The bounds belong to the current position, so the delta must be counted from there and
        // not from the start of the drag.
        var offset = CalculateOffset(position - content!.AnchoredPosition);
        // First put the content exactly at the edge; elastic content then gets the damped part of
        // the pull back. Since the offset points inward, subtracting its rubber value moves the
        // content outward.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var viewSize = viewMax - viewMin;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewSize.X);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewSize.Y);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.Button == InputButton.Left) dragging = false;
    }

    public virtual void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !EngineObject.IsAlive(content)) return;
        UpdateBounds();
        var delta = eventData.ScrollDelta;
        // Turning the wheel away from you shows what lies above: the content moves down.
        delta.Y *= -1;
        // With one axis enabled, the stronger of the two wheel directions drives it, so a plain
        // vertical wheel also scrolls a horizontal view.
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        var position = content!.AnchoredPosition + delta * scrollSensitivity;
        // Clamped content is held at the edge here; elastic content may pass it and is drawn back
        // by LateUpdate.
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.AnchoredPosition);
        SetContentAnchoredPosition(position);
        velocity = Vector2.Zero;
    }

    protected override void LateUpdate()
    {
        if (!EngineObject.IsAlive(content)) return;
        UpdateBounds();
        var dt = Time.UnscaledDeltaTime;
        // Taken before this frame's move; it picks spring or glide for each axis and later
        // shortens the bars' handles.
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && dt > 0 && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var anchored = content!.AnchoredPosition;
            var position = anchored;
            for (int axis = 0; axis < 2; axis++)
            {
                var o = Get(offset, axis);
                var v = Get(velocity, axis);
                // An axis out of place is pulled to the edge by the spring, starting from the
                // glide's velocity; the other axis may still glide. Speeds below 1 unit per second
                // become 0, so the motion ends.
                if (movementType == MovementType.Elastic && o != 0)
                {
                    var p = SmoothDamp(Get(anchored, axis), Get(anchored, axis) + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    position = With(position, axis, p);
                }
                else if (inertia)
                {
                    // The power of the frame time makes the slowdown independent of the frame
                    // rate: at 0.135, a speed of 1000 is down to 135 after one second, however
                    // many frames that took.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1) v = 0;
                    position = With(position, axis, Get(position, axis) + v * dt);
                }
                else
                {
                    v = 0;
                }
                velocity = With(velocity, axis, v);
            }
            // The bounds have not been measured since the move was planned, so the planned move
            // goes in as the delta.
            if (movementType == MovementType.Clamped) position += CalculateOffset(position - anchored);
            SetContentAnchoredPosition(position);
        }
        if (dragging && inertia && dt > 0)
        {
            // Blends the drag's speed over several frames, so one uneven frame does not decide the
            // glide after release. At 0.02 seconds a frame adds 20% of the new speed; from 0.1
            // seconds on it replaces the old one. It needs prevPosition from the last frame, so it
            // must run before that is overwritten.
            var fresh = (content!.AnchoredPosition - prevPosition) / dt;
            velocity = Vector2.Lerp(velocity, fresh, Math.Min(1, dt * 10));
        }
        var now = content!.AnchoredPosition;
        // Bounds are compared as well as the position, so a resized view or content also updates
        // the bars and raises the event.
        if (now != prevPosition || contentMin != prevContentMin || contentMax != prevContentMax || viewMin != prevViewMin || viewMax != prevViewMax)
        {
            UpdateScrollbars(offset);
            onValueChanged.Invoke(NormalizedPosition);
        }
        // Stores the position read before the event, so a move made by a listener is noticed in
        // the next frame.
        prevPosition = now;
        prevContentMin = contentMin;
        prevContentMax = contentMax;
        prevViewMin = viewMin;
        prevViewMax = viewMax;
    }

    private void UpdateScrollbars(Vector2 offset)
    {
        var contentSize = contentMax - contentMin;
        var viewSize = viewMax - viewMin;
        if (EngineObject.IsAlive(horizontalScrollbar))
        {
            // The handle shows the visible share of the content and shrinks while overstretched: a
            // view of 100 on content of 400 gives 0.25, and 0.2 when pulled 20 units past the
            // edge.
            horizontalScrollbar!.Size = contentSize.X > 0 ? Mathf.Clamp01((viewSize.X - MathF.Abs(offset.X)) / contentSize.X) : 1;
            // Set without notification; otherwise the bar's listener would call
            // SetNormalizedPosition and stop the glide being shown.
            horizontalScrollbar.SetValueWithoutNotify(HorizontalNormalizedPosition);
        }
        if (EngineObject.IsAlive(verticalScrollbar))
        {
            verticalScrollbar!.Size = contentSize.Y > 0 ? Mathf.Clamp01((viewSize.Y - MathF.Abs(offset.Y)) / contentSize.Y) : 1;
            verticalScrollbar.SetValueWithoutNotify(VerticalNormalizedPosition);
        }
    }

    /// <summary>A critically damped spring toward <paramref name="target"/> reaching it in about <paramref name="smoothTime"/> seconds.</summary>
    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        // A floor keeps the division below finite when the elasticity is 0.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step reached or passed the target from the side it started on; it then
        // stops there at speed 0 and does not swing over.
        if (target - current > 0 == output > target)
        {
            output = target;
            speed = (output - target) / dt;
        }
        return output;
    }
}
