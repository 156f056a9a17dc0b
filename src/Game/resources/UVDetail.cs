using System.Numerics;

namespace Game.Resources;

/// <summary>Where a sprite sits in its texture, as fractions of the texture (origin at the bottom left).</summary>
public struct UVDetail
{
    public Vector2 uvBottomLeft;
    public Vector2 uvTopRight;
    public float width;
    public float height;
}
