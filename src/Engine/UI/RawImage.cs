using Engine.Assets;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Draws a part of a texture over the rectangle: <see cref="UvRect"/> in fractions of the texture from its
/// bottom left (0, 0, 1, 1 is all of it). Without a texture it draws a solid quad of its colour.
/// </summary>
public class RawImage : Graphic
{
    [SerializeField] private Texture2D? texture;
    [SerializeField] private Rect uvRect = new(0, 0, 1, 1);

    public Texture2D? Texture { get => texture; set => texture = value; }

    public Rect UvRect { get => uvRect; set => uvRect = value; }

    public override void SetNativeSize()
    {
        if (!EngineObject.IsAlive(texture)) return;
        RectTransform.SetSizeWithCurrentAnchors(0, texture!.Width * uvRect.Width);
        RectTransform.SetSizeWithCurrentAnchors(1, texture.Height * uvRect.Height);
    }

    protected internal override void OnPopulate(GraphicDrawer drawer)
    {
        var rect = RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        if (!EngineObject.IsAlive(texture))
        {
            drawer.AddQuad(null, default, rect, Color);
            return;
        }
        float w = texture!.Width, h = texture.Height;
        // Texture pixels run from the top left; the UV rectangle from the bottom left.
        var source = new Rect(uvRect.X * w, (1 - uvRect.Y - uvRect.Height) * h, uvRect.Width * w, uvRect.Height * h);
        drawer.AddQuad(texture, source, rect, Color);
    }
}
