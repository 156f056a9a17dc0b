namespace Engine.Rendering;

public enum SpriteDrawMode
{
    /// <summary>The sprite at its own size (its pixels over its pixels per unit).</summary>
    Simple,

    /// <summary>Nine-slice: stretched to <see cref="SpriteRenderer.Size"/> with the sprite's borders kept at their size.</summary>
    Sliced,
}
