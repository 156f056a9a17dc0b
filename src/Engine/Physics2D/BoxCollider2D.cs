/*
 * Supplies a box's four world-space corners to the outline cache in `Collider2D`, which calls
 * `BuildShape` on the next use after the size, offset or any transform changes.
 */
using System.Numerics;
using Engine.Logging;
using Engine.Objects;

namespace Engine.Physics2D;

/// <summary>A rectangle of <see cref="Size"/> (local units) centred on the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set
        {
            // Written as a negated `>=` so that NaN fails too; zero passes.
            if (!(value.X >= 0 && value.Y >= 0) || !float.IsFinite(value.X) || !float.IsFinite(value.Y))
            {
                Log.Warning($"BoxCollider2D on '{Name}': size {value} is not a positive finite size; keeping {size}.");
                return;
            }
            size = value;
            ShapeChanged();
        }
    }

    private protected override void BuildShape(WorldShape into, in Matrix4x4 localToWorld)
    {
        // Stored data can set the field without the setter's check, so a negative size is folded
        // to positive here.
        var half = Vector2.Abs(size) / 2;
        var c = Offset;
        into.SetPolygon(4);
        // Corners run around the perimeter: size (2, 1) at offset (3, 0) gives local (2, -0.5),
        // (4, -0.5), (4, 0.5), (2, 0.5).
        into.Points[0] = ToWorld(c + new Vector2(-half.X, -half.Y), localToWorld);
        into.Points[1] = ToWorld(c + new Vector2(half.X, -half.Y), localToWorld);
        into.Points[2] = ToWorld(c + new Vector2(half.X, half.Y), localToWorld);
        into.Points[3] = ToWorld(c + new Vector2(-half.X, half.Y), localToWorld);
    }
}
