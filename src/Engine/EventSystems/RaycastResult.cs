using System.Numerics;
using Engine.Objects;

namespace Engine.EventSystems;

/// <summary>
/// One object found under a pointer by a raycaster. <see cref="Depth"/> is the draw position within a canvas
/// (higher is in front); <see cref="Distance"/> is how far in front of the event camera the hit lies.
/// </summary>
public struct RaycastResult
{
    public GameObject? GameObject;
    public BaseRaycaster? Module;
    public float Distance;
    public int Index;
    public int Depth;
    public int SortingLayer;
    public int SortingOrder;
    public Vector2 ScreenPosition;
    public Vector3 WorldPosition;

    public readonly bool IsValid => EngineObject.IsAlive(GameObject) && EngineObject.IsAlive(Module);

    public override readonly string ToString() =>
        IsValid ? $"{GameObject!.Name} (by {Module!.GetType().Name}, order {SortingOrder}, depth {Depth}, distance {Distance})" : "nothing";
}
