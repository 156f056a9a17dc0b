/*
 * Draws one row per language sample into a draw list that is rebuilt each frame. Awake makes one
 * text renderer and two labels per sample; LateUpdate lays out the rows, asks each label for an
 * image of its text and hands that image to Place, which adds the quad. Fit picks the size of the
 * sentence beforehand by measuring it with the same renderer.
 */
using Engine.Mathematics;
using Engine.Objects;
using Engine.Rendering;
using Engine.Runtime;
using Engine.Text;

namespace Game.App.Specimens;

/// <summary>
/// The developer screen of the sixteen languages: one line each, with the language's name, drawn through the
/// game's text path (layout, atlas pages, premultiplied quads) so a reader can check each script in the window.
/// </summary>
internal sealed class TextSpecimenScreen : MonoBehaviour
{
    /// <summary>
    /// Filled in the order of LanguageSamples.All, so one index serves both lists in LateUpdate.
    /// </summary>
    private readonly List<(TextLabel Name, TextLabel Line, bool RightToLeft)> rows = new();
    private TextRenderer? renderer;

    public DrawList DrawList { get; } = new();

    protected override void Awake()
    {
        renderer = new TextRenderer(FontLibrary.Shared, new TextAtlas(2048, name: "Text specimen"));
        foreach (var _ in LanguageSamples.All) rows.Add((new TextLabel(renderer), new TextLabel(renderer), false));
    }

    protected override void LateUpdate()
    {
        if (renderer == null) return;
        float w = Screen.Width, h = Screen.Height;
        // Floored at 1, so text is not asked for at less than its nominal size.
        float scale = Math.Max(1f, World.Current.ScreenState.DpiScale);
        DrawList.Clear();
        DrawList.Add(DrawCommand.Quad(null, default, new Rect(0, 0, w, h), Color.FromBytes(250, 248, 242)));
        float margin = w * 0.03f;
        float rowHeight = (h - 2 * margin) / LanguageSamples.All.Count;
        float nameWidth = w * 0.26f;
        // Follows the row height within limits: a row of 50 gives 21, one of 100 stops at 30.
        float size = Math.Clamp(rowHeight * 0.42f, 10f, 30f);
        var ink = Color.FromBytes(0x20, 0x24, 0x30);
        var muted = Color.FromBytes(0x70, 0x76, 0x88);
        for (int i = 0; i < rows.Count; i++)
        {
            var sample = LanguageSamples.All[i];
            bool rtl = sample.Code == "ar";
            float top = margin + i * rowHeight;
            var name = rows[i].Name.Update(new TextRequest($"{sample.EnglishName}\n{sample.NativeName}", size * 0.5f, muted, Language: sample.Code), scale);
            var line = rows[i].Line.Update(Fit(sample, size, ink, rtl, w - nameWidth - 2 * margin, rowHeight), scale);
            Place(name, margin, top, nameWidth, rowHeight, h);
            Place(line, margin + nameWidth, top, w - nameWidth - 2 * margin, rowHeight, h);
            if (i > 0) DrawList.Add(DrawCommand.Quad(null, default, new Rect(margin, h - top, w - 2 * margin, 1), Color.FromBytes(228, 230, 236)));
        }
    }

    // Long sentences shrink until they sit within their row, on two lines at most.
    private TextRequest Fit(LanguageSample sample, float size, Color ink, bool rtl, float width, float height)
    {
        var request = new TextRequest(sample.Sentence, size, ink,
            Horizontal: rtl ? HorizontalAlignment.Right : HorizontalAlignment.Left, Vertical: VerticalAlignment.Middle,
            WrapWidth: width, Language: sample.Code);
        // Each step takes 12 percent off. After six steps the size is about 0.46 of the first (30
        // becomes about 13.9) and is used whatever height it gives.
        for (int i = 0; i < 6 && renderer!.Measure(request).Height > height * 0.92f; i++)
            request = request with { FontSize = request.FontSize * 0.88f };
        return request;
    }

    private void Place(TextImage image, float x, float top, float boxWidth, float boxHeight, float screenHeight)
    {
        if (image.IsEmpty) return;
        var at = image.RectIn(boxWidth, boxHeight);
        // Layout counts down from the top, the draw list up from the bottom: with a screen height
        // of 1000, top 100, at.Y 10 and image height 20, the quad starts at 870. Only the corner
        // is rounded to whole units; the size stays that of the image.
        var screen = new Rect(MathF.Round(x + at.X), MathF.Round(screenHeight - (top + at.Y + at.Height)), at.Width, at.Height);
        var cmd = DrawCommand.Quad(image.Texture, image.Source, screen, Color.White);
        cmd.SourceName = "text";
        DrawList.Add(cmd);
    }

    protected override void OnDestroy()
    {
        // The labels were made from the renderer, so they are released before it is disposed.
        foreach (var (n, l, _) in rows)
        {
            n.Release();
            l.Release();
        }
        renderer?.Dispose();
    }
}
