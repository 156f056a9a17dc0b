/*
 * Keeps a number within two limits and shows it as a share of that range through the anchors of a
 * fill and a handle. Input runs the other way: UpdateDrag turns the pointer's place along
 * ClickRect into a share, and NormalizedValue turns that into a value. Code and pointer changes
 * meet in Set, which clamps, redraws and then raises the event if asked, so listeners see visuals
 * that are up to date. OnPointerDown must run before OnDrag, as it stores the grab offset.
 */
using System.Numerics;
using Engine.EventSystems;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> (whole numbers if asked) set by code or by
/// pressing and dragging along the slider. <see cref="OnValueChanged"/> fires only when the value really
/// changes. The fill rectangle's anchors span from the start to the value; the handle's anchors sit at it.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [SerializeField] private RectTransform? fillRect;
    [SerializeField] private RectTransform? handleRect;
    [SerializeField] private SliderDirection direction;
    [SerializeField] private float minValue;
    [SerializeField] private float maxValue = 1f;
    [SerializeField] private bool wholeNumbers;
    [SerializeField] private float value;
    [SerializeField] private SliderEvent onValueChanged = new();

    /// <summary>
    /// Distance from the handle's centre to the point where it was grabbed; zero when the press
    /// missed the handle.
    /// </summary>
    private Vector2 offset;

    public SliderEvent OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new SliderEvent();
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Brings the present value inside the new limit, which may raise the event: a value of
            // 3 becomes 5 when the minimum rises to 5.
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => wholeNumbers ? MathF.Round(value) : value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        // Limits that are nearly equal leave no range to divide by, so the share is 0. Otherwise
        // 15 between 10 and 20 gives 0.5.
        get => Mathf.Approximately(minValue, maxValue) ? 0 : Mathf.InverseLerp(minValue, maxValue, Value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float Clamp(float input)
    {
        // Sorting the limits lets the minimum exceed the maximum, which happens for a moment when
        // both are set in turn; Math.Clamp would throw on limits in the wrong order.
        var v = Math.Clamp(input, MathF.Min(minValue, maxValue), MathF.Max(minValue, maxValue));
        return wholeNumbers ? MathF.Round(v) : v;
    }

    protected void Set(float input, bool notify)
    {
        var next = Clamp(input);
        // Compared after clamping and rounding, so a drag within the same whole number raises no
        // event.
        if (next == value)
        {
            UpdateVisuals();
            return;
        }
        value = next;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(next);
    }

    private int Axis => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        // The stored value did not pass through Set, so it is brought into range here, without an
        // event.
        value = Clamp(value);
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        int axis = Axis;
        if (EngineObject.IsAlive(fillRect))
        {
            var min = fillRect!.AnchorMin;
            var max = fillRect.AnchorMax;
            if (axis == 0)
            {
                // A reversed fill grows from the far end: a share of 0.25 spans 0.75 to 1 instead
                // of 0 to 0.25. Anchors on the other axis keep their values.
                min.X = Reversed ? 1 - n : 0;
                max.X = Reversed ? 1 : n;
            }
            else
            {
                min.Y = Reversed ? 1 - n : 0;
                max.Y = Reversed ? 1 : n;
            }
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (EngineObject.IsAlive(handleRect))
        {
            var min = handleRect!.AnchorMin;
            var max = handleRect.AnchorMax;
            var at = Reversed ? 1 - n : n;
            // Both anchors meet in one point, so the handle keeps its own length on this axis and
            // is merely moved.
            if (axis == 0) min.X = max.X = at;
            else min.Y = max.Y = at;
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    /// <summary>
    /// The pointer is measured in the rectangle whose anchors the visuals use: the handle's parent
    /// first, then the fill's, then the slider itself.
    /// </summary>
    private RectTransform ClickRect =>
        handleRect?.Parent as RectTransform ?? fillRect?.Parent as RectTransform ?? (RectTransform)Transform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        base.OnPointerDown(eventData);
        offset = Vector2.Zero;
        var cam = eventData.PressEventCamera;
        if (EngineObject.IsAlive(handleRect) && RectTransformUtility.RectangleContainsScreenPoint(handleRect!, eventData.PointerPressRaycast.ScreenPosition, cam)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect!, eventData.Position, cam, out var inHandle))
        {
            // Grabbing the handle off centre leaves the value alone; the offset keeps later drags
            // from making it jump.
            offset = inHandle - handleRect!.Rect.Center;
            return;
        }
        UpdateDrag(eventData, cam);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        UpdateDrag(eventData, eventData.PressEventCamera);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void UpdateDrag(PointerEventData eventData, Rendering.Camera? cam)
    {
        var rect = ClickRect;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(rect, eventData.Position, cam, out var local)) return;
        var r = rect.Rect;
        local -= offset;
        int axis = Axis;
        var size = axis == 0 ? r.Width : r.Height;
        // A rectangle without length gives no share to work out and would divide by zero.
        if (size <= 0) return;
        // The handle's centre covers the full length, unlike in Scrollbar, where the handle's size
        // is taken off. In a width of 200, a pointer 50 from the left with an offset of 10 gives
        // 40 / 200 = 0.2, which is 2 in a range from 0 to 10.
        var n = Mathf.Clamp01(((axis == 0 ? local.X - r.XMin : local.Y - r.YMin)) / size);
        NormalizedValue = Reversed ? 1 - n : n;
    }
}
