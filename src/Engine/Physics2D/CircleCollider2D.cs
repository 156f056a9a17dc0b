using System.Numerics;
using Engine.Logging;
using Engine.Objects;

namespace Engine.Physics2D;

/// <summary>
/// A circle of <see cref="Radius"/> (local units) around the offset. Under uneven scale it stays a circle, scaled
/// by the larger of the two axis scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            if (!(value >= 0) || !float.IsFinite(value))
            {
                Log.Warning($"CircleCollider2D on '{Name}': radius {value} is not a positive finite length; keeping {radius}.");
                return;
            }
            radius = value;
            ShapeChanged();
        }
    }

    private protected override void BuildShape(WorldShape into, in Matrix4x4 localToWorld)
    {
        into.Kind = ShapeKind.Circle;
        into.Count = 0;
        into.Center = ToWorld(Offset, localToWorld);
        var sx = new Vector2(localToWorld.M11, localToWorld.M12).Length();
        var sy = new Vector2(localToWorld.M21, localToWorld.M22).Length();
        into.Radius = MathF.Abs(radius) * MathF.Max(sx, sy);
    }
}
