using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.Physics2D;

/// <summary>
/// A 2D outline that point and ray queries find (<see cref="Physics2D"/>) and that reports overlaps with trigger
/// colliders. The outline lives in the object's local space, moved by <see cref="Offset"/>, and follows the
/// transform's position, rotation and scale. A collider takes part while it is enabled on an active object.
/// </summary>
public abstract class Collider2D : Behaviour
{
    [SerializeField] private Vector2 offset;
    [SerializeField] private bool isTrigger;

    private readonly WorldShape shape = new();
    private int builtTransformStamp;
    private int builtShapeVersion = -1;
    private int shapeVersion;

    // Set by the physics system while the collider is registered.
    internal Physics2DSystem? system;

    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports enter and exit with every collider it overlaps (OnTriggerEnter2D / OnTriggerExit2D).</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The world-space box around the outline.</summary>
    public Rect Bounds => Shape.Bounds;

    /// <summary>Whether the world point lies inside the outline (whether or not the collider is enabled).</summary>
    public bool OverlapPoint(Vector2 point) => Shape.Contains(point);

    /// <summary>Whether the two outlines overlap now.</summary>
    public bool IsTouching(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        return !ReferenceEquals(this, other) && Geometry2D.Overlaps(Shape, other.Shape);
    }

    /// <summary>The outline in world space, rebuilt when a transform or the outline changed since the last use.</summary>
    internal WorldShape Shape
    {
        get
        {
            var stamp = World.TransformChanges;
            if (builtShapeVersion != shapeVersion || builtTransformStamp != stamp)
            {
                var m = Transform.LocalToWorldMatrix;
                BuildShape(shape, m);
                shape.Z = Vector3.Transform(new Vector3(offset, 0), m).Z;
                shape.UpdateBounds();
                builtShapeVersion = shapeVersion;
                builtTransformStamp = stamp;
            }
            return shape;
        }
    }

    /// <summary>A world point inside the outline (used to aim scripted input at the object).</summary>
    public Vector3 InteriorPoint
    {
        get
        {
            var s = Shape;
            var p = Geometry2D.InteriorPoint(s);
            return new Vector3(p, s.Z);
        }
    }

    /// <summary>Fills <paramref name="into"/> with the outline transformed by <paramref name="localToWorld"/> (the offset applied first).</summary>
    private protected abstract void BuildShape(WorldShape into, in Matrix4x4 localToWorld);

    /// <summary>Subclasses call this when their outline data changes, so the cached world outline is rebuilt.</summary>
    private protected void ShapeChanged() => shapeVersion++;

    private protected static Vector2 ToWorld(Vector2 local, in Matrix4x4 m) =>
        new(local.X * m.M11 + local.Y * m.M21 + m.M41, local.X * m.M12 + local.Y * m.M22 + m.M42);

    protected override void OnEnable() => World.Current.GetSystem<Physics2DSystem>().Register(this);

    protected override void OnDisable() => system?.Unregister(this);
}
