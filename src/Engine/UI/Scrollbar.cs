/*
 * Maps a position from 0 to 1 onto the handle's anchors and maps the pointer back to such a
 * position. Code and pointer input both end in Set, which clamps and snaps the value, redraws the
 * handle and raises the event if asked. ScrollRect listens to that event and answers through
 * SetValueWithoutNotify, which keeps the two from calling each other in a circle. Pressing must
 * come before dragging, because OnPointerDown stores the grab offset that UpdateDrag subtracts.
 */
using System.Numerics;
using Engine.EventSystems;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// A handle of relative <see cref="Size"/> moving along its container (the handle's parent) to show and set a
/// position from 0 to 1. Dragging the handle moves it with the pointer; pressing beside it jumps it there.
/// <see cref="OnValueChanged"/> fires only when the value really changes.
/// </summary>
public class Scrollbar : Selectable, IBeginDragHandler, IDragHandler, IInitializePotentialDragHandler
{
    [SerializeField] private RectTransform? handleRect;
    [SerializeField] private ScrollbarDirection direction;
    [SerializeField] private float value;
    [SerializeField] private float size = 0.2f;
    [SerializeField] private int numberOfSteps;
    [SerializeField] private ScrollbarEvent onValueChanged = new();

    /// <summary>
    /// Where the handle was grabbed, counted from its centre; zero after a press beside it.
    /// </summary>
    private Vector2 offset;

    public ScrollbarEvent OnValueChanged
    {
        get => onValueChanged;
        set => onValueChanged = value ?? new ScrollbarEvent();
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

    public ScrollbarDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => Stepped(value);
        set => Set(value, true);
    }

    public float Size
    {
        get => size;
        set
        {
            size = Mathf.Clamp01(value);
            UpdateVisuals();
        }
    }

    /// <summary>0 or 1 for a continuous value; otherwise the number of positions it snaps to.</summary>
    public int NumberOfSteps
    {
        get => numberOfSteps;
        set
        {
            numberOfSteps = Math.Max(0, value);
            // Snaps the present value to the new steps, which may change it and raise the event.
            Set(this.value, true);
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private float Stepped(float v)
    {
        v = Mathf.Clamp01(v);
        // With 5 steps, 0.6 becomes 2.4, rounds to 2 and gives 0.5. The test for more than 1 also
        // keeps the divisor from being 0. Exact halves round to the even step.
        if (numberOfSteps > 1) v = MathF.Round(v * (numberOfSteps - 1)) / (numberOfSteps - 1);
        return v;
    }

    private void Set(float input, bool notify)
    {
        var next = Stepped(input);
        if (next == value)
        {
            // An unchanged value still redraws, since the handle's anchors may no longer match it.
            UpdateVisuals();
            return;
        }
        value = next;
        UpdateVisuals();
        if (notify) onValueChanged.Invoke(next);
    }

    private int Axis => direction is ScrollbarDirection.LeftToRight or ScrollbarDirection.RightToLeft ? 0 : 1;

    private bool Reversed => direction is ScrollbarDirection.RightToLeft or ScrollbarDirection.TopToBottom;

    protected override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        if (!EngineObject.IsAlive(handleRect)) return;
        var v = Value;
        // The handle travels along the part it does not cover. Value 0.5 and size 0.2 give anchors
        // from 0.4 to 0.6, and value 1 ends exactly at 1.
        var start = (Reversed ? 1 - v : v) * (1 - size);
        var min = handleRect!.AnchorMin;
        var max = handleRect.AnchorMax;
        if (Axis == 0)
        {
            min.X = start;
            max.X = start + size;
        }
        else
        {
            min.Y = start;
            max.Y = start + size;
        }
        handleRect.AnchorMin = min;
        handleRect.AnchorMax = max;
    }

    private RectTransform? Container => handleRect?.Parent as RectTransform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        base.OnPointerDown(eventData);
        offset = Vector2.Zero;
        var cam = eventData.PressEventCamera;
        if (EngineObject.IsAlive(handleRect) && RectTransformUtility.RectangleContainsScreenPoint(handleRect!, eventData.Position, cam)
            && RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect!, eventData.Position, cam, out var inHandle))
        {
            // Keep the grab point under the pointer, so pressing the handle does not move it or
            // change the value.
            offset = inHandle - handleRect!.Rect.Center;
            return;
        }
        UpdateDrag(eventData);
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button != InputButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        UpdateDrag(eventData);
    }

    /// <summary>
    /// Dragging starts with the first movement, so the handle does not lag behind the pointer.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    private void UpdateDrag(PointerEventData eventData)
    {
        var container = Container;
        if (container == null || handleRect == null) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(container, eventData.Position, eventData.PressEventCamera, out var local)) return;
        var r = container.Rect;
        int axis = Axis;
        var length = axis == 0 ? r.Width : r.Height;
        var remaining = length * (1 - size);
        // A handle that fills the container has nowhere to go, and dividing by the remainder would
        // fail.
        if (remaining <= 0) return;
        // Subtracting half the handle's length turns the wanted centre into its start. In a
        // container of 200 with size 0.2, a pointer 100 from the start gives 100 - 20 = 80 of 160,
        // so 0.5.
        var along = (axis == 0 ? local.X - offset.X - r.XMin : local.Y - offset.Y - r.YMin) - length * size / 2;
        var n = Mathf.Clamp01(along / remaining);
        Set(Reversed ? 1 - n : n, true);
    }
}
