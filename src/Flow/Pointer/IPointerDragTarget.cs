using System.Numerics;

namespace Flow.Pointer;

/// <summary>
/// A component that the pointer can drag: the router sends these to the components of the object pressed first.
/// The points are world points on the plane z = 0 as seen through the main camera.
/// </summary>
public interface IPointerDragTarget
{
    /// <summary>Whether a drag may begin on it now.</summary>
    bool CanDrag { get; }

    /// <summary>A drag begins; the point is where the press began.</summary>
    void OnBeginDrag(Vector2 worldPoint);

    void OnDrag(Vector2 worldPoint);

    void OnEndDrag(Vector2 worldPoint);
}
