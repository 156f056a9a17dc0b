using System.Numerics;
using Engine.Assets;
using Engine.Rendering;

namespace Game.Resources;

/// <summary>The component of an atlas template: its sprites, found by name.</summary>
public sealed class AbAtlas : MonoBehaviour
{
    public List<Sprite> spriteSheet = new();

    private Dictionary<string, Sprite>? m_spriteMap;

    public Sprite? this[string name] => GetSprite(name);

    /// <summary>The sprite of that name; the first of a name wins, absent entries are skipped.</summary>
    public Sprite? GetSprite(string name)
    {
        if (m_spriteMap == null)
        {
            m_spriteMap = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            foreach (var sprite in spriteSheet)
                if (EngineObject.IsAlive(sprite)) m_spriteMap.TryAdd(sprite.Name, sprite);
        }
        return m_spriteMap.GetValueOrDefault(name);
    }

    /// <summary>Shows the sprite of that name on a sprite renderer; false when the atlas has none.</summary>
    public bool SetSprite(SpriteRenderer renderer, string name)
    {
        var sprite = GetSprite(name);
        if (sprite == null || renderer == null) return false;
        renderer.Sprite = sprite;
        return true;
    }

    public UVDetail GetUV(string name)
    {
        var sprite = GetSprite(name);
        if (sprite == null) return default;
        float w = Math.Max(1, sprite.Texture.Width), h = Math.Max(1, sprite.Texture.Height);
        var r = sprite.Rect;
        // Sprite rectangles count from the image's top left; texture coordinates from its bottom left.
        return new UVDetail
        {
            uvBottomLeft = new Vector2(r.X / w, 1f - (r.Y + r.Height) / h),
            uvTopRight = new Vector2((r.X + r.Width) / w, 1f - r.Y / h),
            width = r.Width,
            height = r.Height,
        };
    }

    public void Release()
    {
    }
}
