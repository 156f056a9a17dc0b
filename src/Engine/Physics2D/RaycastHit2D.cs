using System.Numerics;
using Engine.Objects;

namespace Engine.Physics2D;

/// <summary>
/// What a ray met: the collider, the world point, the surface normal there (facing the ray), the distance along
/// the ray and that distance as a fraction of the ray's length (0 for an unbounded ray). A miss is the default
/// value: no collider, and false as a condition.
/// </summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D? Collider { get; }

    public Vector2 Point { get; }

    public Vector2 Normal { get; }

    public float Distance { get; }

    public float Fraction { get; }

    public Transform? Transform => EngineObject.IsAlive(Collider) ? Collider!.Transform : null;

    public static implicit operator bool(RaycastHit2D hit) => EngineObject.IsAlive(hit.Collider);

    public override string ToString() => Collider is null ? "no hit" : $"{Collider.Name} at {Point} (distance {Distance})";
}
