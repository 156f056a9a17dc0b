using System.Numerics;
using Engine.Objects;
using Engine.Rendering;

namespace Engine.EventSystems;

/// <summary>
/// The state of one pointer (the mouse's buttons, or one finger) as the event system tracks it across frames.
/// Positions are screen pixels with the origin at the bottom left.
/// </summary>
public class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem) : base(eventSystem)
    {
    }

    /// <summary>-1, -2, -3 for the mouse's left, right and middle buttons; the finger id for touches.</summary>
    public int PointerId { get; set; }

    public InputButton Button { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object that received the pointer down (or the click handler found instead), while pressed.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object actually hit at the press, whether or not it handled it.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object being (or about to be) dragged by this pointer.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The object under the pointer that last received an enter.</summary>
    public GameObject? PointerEnter { get; set; }

    /// <summary>The objects the pointer is inside (the entered object and its parents), innermost first.</summary>
    public List<GameObject> Hovered { get; } = new();

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>Everything under the pointer at the last look, front first.</summary>
    public List<RaycastResult> RaycastResults { get; } = new();

    public bool EligibleForClick { get; set; }

    /// <summary>Presses in a row on the same object, each within <see cref="EventSystem.DoubleClickTime"/> of the last.</summary>
    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last press.</summary>
    public float ClickTime { get; set; }

    public bool Dragging { get; set; }

    /// <summary>Handlers may clear it in OnInitializePotentialDrag to start dragging on the first movement.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public Camera? PressEventCamera => PointerPressRaycast.Module?.EventCamera;

    public Camera? EnterEventCamera => PointerCurrentRaycast.Module?.EventCamera;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0;

    public override string ToString() =>
        $"pointer {PointerId} at {Position}, press {PointerPress?.Name ?? "-"}, drag {PointerDrag?.Name ?? "-"}{(Dragging ? " (dragging)" : "")}, over {PointerEnter?.Name ?? "-"}";
}
