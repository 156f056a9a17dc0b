using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A label for a value that changes often, such as a countdown or a score. Each character of
/// <see cref="Characters"/> is laid out and drawn once, and the content is put together from those images, so a
/// new value lays out, draws and allocates nothing. Characters sit side by side by their advance, without
/// kerning, which suits digits (fonts give them one width). Content with a character outside the set (tags, line
/// breaks, letters) is drawn as any <see cref="Text"/> is.
/// </summary>
public sealed class DigitText : Text
{
    public const string DefaultCharacters = "0123456789:.,-+%/ ";

    [SerializeField] private string characters = DefaultCharacters;

    private TextImage?[]? glyphs;
    private string? glyphsOf;
    private TextRenderer? glyphOwner;

    /// <summary>The characters drawn from prepared images.</summary>
    public string Characters
    {
        get => characters;
        set => characters = value ?? "";
    }

    /// <summary>Whether the current content is put together from the prepared characters.</summary>
    public bool DrawsFromCharacters => IsInSet(Content);

    protected internal override void OnPopulate(GraphicDrawer drawer)
    {
        var content = Content;
        if (content.Length == 0 || !IsInSet(content))
        {
            ReleaseGlyphs();
            base.OnPopulate(drawer);
            return;
        }
        ReleaseImage();
        var scale = ImageScale(drawer);
        if (scale <= 0) return;
        var images = Glyphs(scale);

        float width = 0;
        foreach (var c in content) width += images[characters.IndexOf(c)]!.Layout.Width;
        var box = RectTransform.Rect;
        var x = AlignmentHorizontal switch
        {
            HorizontalAlignment.Center => (box.Width - width) * 0.5f,
            HorizontalAlignment.Right => box.Width - width,
            _ => 0f,
        };
        var tint = new Color(1, 1, 1, Color.A);
        foreach (var c in content)
        {
            var glyph = images[characters.IndexOf(c)]!;
            if (!glyph.IsEmpty)
            {
                var r = glyph.RectIn(box.Width, box.Height);
                var local = new Rect(box.XMin + x + r.X, box.YMax - r.Y - r.Height, r.Width, r.Height);
                drawer.AddQuad(glyph.Texture, glyph.Source, local, tint);
            }
            x += glyph.Layout.Width;
        }
    }

    protected override void OnDisable()
    {
        ReleaseGlyphs();
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        ReleaseGlyphs();
        base.OnDestroy();
    }

    private bool IsInSet(string content)
    {
        if (characters.Length == 0) return false;
        foreach (var c in content)
            if (characters.IndexOf(c) < 0) return false;
        return true;
    }

    /// <summary>The images of every character at this scale and look, drawn again only when either changes.</summary>
    private TextImage?[] Glyphs(float scale)
    {
        var renderer = Renderer;
        if (glyphs != null && glyphOwner == renderer && ReferenceEquals(glyphsOf, characters) && glyphs[0]!.Scale == scale)
        {
            var first = glyphs[0]!.Layout.Request;
            if (IsRequest(first, first.Text, null, HorizontalAlignment.Left)) return glyphs;
        }
        ReleaseGlyphs();
        var next = new TextImage?[characters.Length];
        for (int i = 0; i < next.Length; i++)
            next[i] = renderer.Acquire(Request(characters[i].ToString(), null, HorizontalAlignment.Left), scale);
        glyphs = next;
        glyphsOf = characters;
        glyphOwner = renderer;
        return next;
    }

    private void ReleaseGlyphs()
    {
        if (glyphs != null)
            foreach (var glyph in glyphs) glyphOwner?.Release(glyph);
        glyphs = null;
        glyphsOf = null;
        glyphOwner = null;
    }
}
