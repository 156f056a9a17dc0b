using Engine.Objects;
using Engine.Rendering;

namespace Engine.EventSystems;

/// <summary>
/// Finds the objects under a pointer for the event system. Every enabled raycaster is asked each time the
/// event system looks under a pointer; their results are then sorted together (see
/// <see cref="EventSystem.RaycastAll"/>). Subclasses override <see cref="Raycast"/>; they add results and never
/// clear the list.
/// </summary>
public abstract class BaseRaycaster : MonoBehaviour
{
    /// <summary>Adds what lies under <paramref name="eventData"/>'s position, front first, to <paramref name="results"/>.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results);

    /// <summary>The camera through which this raycaster sees; null for screen overlays.</summary>
    public abstract Camera? EventCamera { get; }

    /// <summary>Between overlay raycasters: higher wins (an overlay canvas's sorting order).</summary>
    public virtual int SortOrderPriority => int.MinValue;

    /// <summary>Between raycasters of the same camera: higher wins.</summary>
    public virtual int RenderOrderPriority => int.MinValue;

    protected override void OnEnable() => EventSystem.Registry.Add(this);

    protected override void OnDisable() => EventSystem.Registry.Remove(this);

    public override string ToString() => $"{Name} ({GetType().Name}, camera {EventCamera?.Name ?? "none"})";
}
