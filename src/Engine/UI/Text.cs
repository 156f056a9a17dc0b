using Engine.Assets;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Text;

namespace Engine.UI;

/// <summary>
/// A label: <see cref="Content"/> laid out in the rectangle (wrapped at its width unless told otherwise), aligned
/// by <see cref="Alignment"/> (left alignment reads from the right in a right-to-left language, see
/// <see cref="TextSystem.RightToLeft"/>), with rich-text tags (<c>&lt;color=#RRGGBB&gt;</c>, <c>&lt;b&gt;</c>) and "\n"
/// line breaks. It is laid out and rasterised by the world's <see cref="TextSystem"/> at the screen pixels it
/// covers, again only when the text, its look, its width or that scale changes; fading its colour's alpha or a
/// canvas group does not redraw it. Font sizes are in canvas units.
/// </summary>
public class Text : Graphic
{
    [SerializeField] private string text = "";
    [SerializeField] private Font? font;
    [SerializeField] private int fontSize = 14;
    [SerializeField] private FontStyle fontStyle;
    [SerializeField] private TextAnchor alignment;
    [SerializeField] private HorizontalWrapMode horizontalOverflow;
    [SerializeField] private VerticalWrapMode verticalOverflow = VerticalWrapMode.Overflow;
    [SerializeField] private float lineSpacing = 1f;
    [SerializeField] private bool supportRichText = true;
    [SerializeField] private string language = "";

    private TextImage? image;
    private TextRenderer? imageOwner;

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f, 1f);

    /// <summary>The string shown (named for the familiar "text" property, which C# cannot give a member of a type named Text).</summary>
    public string Content
    {
        get => text;
        set => text = value ?? "";
    }

    public Font? Font { get => font; set => font = value; }

    public int FontSize { get => fontSize; set => fontSize = Math.Max(1, value); }

    public FontStyle FontStyle { get => fontStyle; set => fontStyle = value; }

    public TextAnchor Alignment { get => alignment; set => alignment = value; }

    public HorizontalWrapMode HorizontalOverflow { get => horizontalOverflow; set => horizontalOverflow = value; }

    public VerticalWrapMode VerticalOverflow { get => verticalOverflow; set => verticalOverflow = value; }

    /// <summary>Line height as a multiple of the font's own.</summary>
    public float LineSpacing { get => lineSpacing; set => lineSpacing = value; }

    public bool SupportRichText { get => supportRichText; set => supportRichText = value; }

    /// <summary>The text's language code ("ja", "ar"...): picks the CJK design, the direction and the line breaks; empty for the language shown.</summary>
    public string Language { get => language; set => language = value ?? ""; }

    /// <summary>The width the text needs on one line per line break (no wrapping).</summary>
    public float PreferredWidth => text.Length == 0 ? 0 : Renderer.Measure(Request(null)).Width;

    /// <summary>The height the text needs at the rectangle's width (wrapped unless it overflows).</summary>
    public float PreferredHeight => text.Length == 0 ? 0 : Renderer.Measure(Request(WrapWidth)).Height;

    /// <summary>The text as shown, without its tags.</summary>
    public string PlainText => text.Length == 0 ? "" : Renderer.Measure(Request(WrapWidth)).PlainText;

    public int LineCount => text.Length == 0 ? 0 : Renderer.Measure(Request(WrapWidth)).LineCount;

    /// <summary>The lines as laid out at the rectangle's width; their indices are into <see cref="PlainText"/>.</summary>
    public IReadOnlyList<TextLineInfo> Lines => text.Length == 0 ? Array.Empty<TextLineInfo>() : Renderer.Measure(Request(WrapWidth)).Lines;

    protected static TextRenderer Renderer => TextSystem.Current.Renderer;

    private float? WrapWidth => horizontalOverflow == HorizontalWrapMode.Wrap ? Math.Max(1f, RectTransform.Rect.Width) : null;

    /// <summary>What is laid out: the colour goes in opaque, its alpha is applied when drawing.</summary>
    public TextRequest Request(float? wrapWidth) => Request(text, wrapWidth, null);

    /// <summary>The request for another content in this label's look; <paramref name="horizontal"/> overrides the alignment's.</summary>
    protected TextRequest Request(string content, float? wrapWidth, HorizontalAlignment? horizontal)
    {
        var c = Color with { A = 1f };
        int row = (int)alignment / 3;
        return new TextRequest(
            content,
            fontSize,
            c,
            Bold: fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
            Horizontal: horizontal ?? AlignmentHorizontal,
            Vertical: row == 0 ? VerticalAlignment.Top : row == 1 ? VerticalAlignment.Middle : VerticalAlignment.Bottom,
            WrapWidth: wrapWidth,
            LineSpacing: lineSpacing,
            Language: language.Length == 0 ? TextSystem.Current.DefaultLanguage : language,
            RichText: supportRichText,
            FontFamily: font?.FamilyName);
    }

    /// <summary>The horizontal part of <see cref="Alignment"/>.</summary>
    protected HorizontalAlignment AlignmentHorizontal
    {
        get
        {
            int column = (int)alignment % 3;
            if (column == 0) return TextSystem.Current.RightToLeft ? HorizontalAlignment.Right : HorizontalAlignment.Left;
            return column == 1 ? HorizontalAlignment.Center : HorizontalAlignment.Right;
        }
    }

    /// <summary>
    /// Whether <see cref="Request(string, float?, HorizontalAlignment?)"/> would give a request equal to
    /// <paramref name="r"/>: the check runs for every text each time the canvas draws, and building a request to
    /// compare would allocate each time.
    /// </summary>
    protected bool IsRequest(TextRequest r, string content, float? wrapWidth, HorizontalAlignment? horizontal)
    {
        var c = Color with { A = 1f };
        int row = (int)alignment / 3;
        return r.Text == content
            && r.FontSize.Equals(fontSize)
            && r.Color.Equals(c)
            && r.Bold == (fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic)
            && r.Horizontal == (horizontal ?? AlignmentHorizontal)
            && r.Vertical == (row == 0 ? VerticalAlignment.Top : row == 1 ? VerticalAlignment.Middle : VerticalAlignment.Bottom)
            && Nullable.Equals(r.WrapWidth, wrapWidth)
            && r.LineSpacing.Equals(lineSpacing)
            && r.Language == (language.Length == 0 ? TextSystem.Current.DefaultLanguage : language)
            && r.RichText == supportRichText
            && r.FontFamily == font?.FamilyName;
    }

    public override void SetNativeSize()
    {
        var rt = RectTransform;
        rt.SetSizeWithCurrentAnchors(0, PreferredWidth);
        rt.SetSizeWithCurrentAnchors(1, PreferredHeight);
    }

    protected internal override void OnPopulate(GraphicDrawer drawer)
    {
        if (text.Length == 0)
        {
            ReleaseImage();
            return;
        }
        var scale = ImageScale(drawer);
        if (scale <= 0) return;
        var renderer = Renderer;
        var wrapWidth = WrapWidth;
        if (image == null || imageOwner != renderer || image.Scale != scale || !IsRequest(image.Layout.Request, text, wrapWidth, null))
        {
            var next = renderer.Acquire(Request(wrapWidth), scale);
            ReleaseImage();
            image = next;
            imageOwner = renderer;
        }
        if (image.IsEmpty) return;
        var box = RectTransform.Rect;
        var r = image.RectIn(box.Width, box.Height);
        var local = new Rect(box.XMin + r.X, box.YMax - r.Y - r.Height, r.Width, r.Height);
        var source = image.Source;
        if (verticalOverflow == VerticalWrapMode.Truncate)
        {
            var top = MathF.Min(local.YMax, box.YMax);
            var bottom = MathF.Max(local.YMin, box.YMin);
            if (top <= bottom) return;
            var perUnit = source.Height / local.Height;
            source = new Rect(source.X, source.Y + (local.YMax - top) * perUnit, source.Width, (top - bottom) * perUnit);
            local = new Rect(local.X, bottom, local.Width, top - bottom);
        }
        drawer.AddQuad(image.Texture, source, local, new Color(1, 1, 1, Color.A));
    }

    /// <summary>Texture pixels per canvas unit; scales that differ only by rounding noise share one image.</summary>
    protected static float ImageScale(GraphicDrawer drawer) => MathF.Round(drawer.PixelScale * 64f) / 64f;

    /// <summary>Gives back the image of the whole content, when there is one.</summary>
    protected void ReleaseImage()
    {
        if (image != null) imageOwner?.Release(image);
        image = null;
        imageOwner = null;
    }

    protected override void OnDisable() => ReleaseImage();

    protected override void OnDestroy() => ReleaseImage();
}
