using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Runtime;
using Engine.UI;
using UIText = Engine.UI.Text;

namespace Game.App.Specimens;

/// <summary>
/// Small helpers for building a screen from code in reference units measured from the top left of the parent,
/// the way a designer reads a mock-up: <c>Place(parent, x, y, w, h)</c>.
/// </summary>
internal static class UiKit
{
    public static readonly Color Paper = Color.FromBytes(0xFA, 0xF8, 0xF2);
    public static readonly Color Ink = Color.FromBytes(0x20, 0x24, 0x30);
    public static readonly Color Muted = Color.FromBytes(0x6B, 0x71, 0x82);
    public static readonly Color Blue = Color.FromBytes(0x1E, 0x88, 0xE5);
    public static readonly Color Orange = Color.FromBytes(0xFB, 0x8C, 0x00);
    public static readonly Color Green = Color.FromBytes(0x43, 0xA0, 0x47);
    public static readonly Color Purple = Color.FromBytes(0x8E, 0x24, 0xAA);
    public static readonly Color Yellow = Color.FromBytes(0xFD, 0xD8, 0x35);
    public static readonly Color Teal = Color.FromBytes(0x00, 0x89, 0x7B);
    public static readonly Color Red = Color.FromBytes(0xE5, 0x39, 0x35);
    public static readonly Color Track = Color.FromBytes(0xE3, 0xE6, 0xEE);

    public static RectTransform Node(string name, Transform parent)
    {
        var go = new GameObject(name, typeof(RectTransform)) { Layer = Layers.UI };
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        return rt;
    }

    /// <summary>A rectangle at (x, y) from the parent's top left, of the given size.</summary>
    public static RectTransform Place(string name, Transform parent, float x, float y, float w, float h)
    {
        var rt = Node(name, parent);
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, -y);
        return rt;
    }

    /// <summary>A rectangle filling the parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Fill(string name, Transform parent, float inset = 0)
    {
        var rt = Node(name, parent);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(inset, inset);
        rt.OffsetMax = new Vector2(-inset, -inset);
        return rt;
    }

    public static Image Image(RectTransform rt, Color color, Sprite? sprite = null, ImageType type = ImageType.Simple)
    {
        var image = rt.GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.Type = type;
        return image;
    }

    public static UIText Label(RectTransform rt, string content, int size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false, string language = "")
    {
        var text = rt.GameObject.AddComponent<UIText>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        text.FontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        text.Language = language;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>Hover and press tints strong enough to see on a bright colour.</summary>
    public static ColorBlock Tints => new()
    {
        normalColor = Color.White,
        highlightedColor = new Color(0.88f, 0.88f, 0.88f, 1f),
        pressedColor = new Color(0.68f, 0.68f, 0.68f, 1f),
        selectedColor = Color.White,
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        colorMultiplier = 1f,
        fadeDuration = 0.1f,
    };
}
