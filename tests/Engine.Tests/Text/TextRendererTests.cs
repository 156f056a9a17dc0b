/*
 * Follows a request through TextRenderer, which lays it out, draws it into a region of a shared
 * atlas page and returns the same image for equal requests. Each Acquire needs a matching Release,
 * and the region is freed when the last holder lets go; TextLabel does this pairing for one text
 * that changes. LayoutCount and RasterCount reveal repeated work, and the atlas's RegionCount
 * reveals areas that were not given back. PixelsOf reads raw page bytes for the checks on colour
 * and margins.
 */
using Engine.Mathematics;
using Engine.Text;
using SkiaSharp;

namespace Engine.Tests.Text;

public class TextRendererTests
{
    private static TextRequest Req(string text, Color? colour = null, float size = 24) => new(text, size, colour ?? Color.White);

    [Fact]
    public void TheSameRequestIsLaidOutAndDrawnOnce()
    {
        using var renderer = new TextRenderer();
        var a = renderer.Acquire(Req("Next level"), 1);
        var b = renderer.Acquire(Req("Next level"), 1);

        Assert.Same(a, b);
        Assert.Same(a.Region, b.Region);
        Assert.Equal(1, renderer.LayoutCount);
        Assert.Equal(1, renderer.RasterCount);
        // Measure and Acquire share their layouts, so measuring a text already drawn returns the
        // same object and leaves the count at 1.
        Assert.Same(renderer.Measure(Req("Next level")), a.Layout);
        Assert.Equal(1, renderer.LayoutCount);
    }

    [Fact]
    public void ALabelIsRelaidOnlyWhenItsRequestChanges()
    {
        using var renderer = new TextRenderer();
        using var label = new TextLabel(renderer);
        var first = label.Update(Req("Score 10"), 2);
        var same = label.Update(Req("Score 10"), 2);
        Assert.Same(first, same);
        Assert.Equal(1, renderer.RasterCount);

        var changed = label.Update(Req("Score 11"), 2);
        Assert.NotSame(first, changed);
        Assert.Equal(2, renderer.LayoutCount);
        // The label was the only holder of the old image, so switching to a new text frees its
        // region and leaves one in the atlas.
        Assert.True(first.Region!.IsReleased);
        Assert.Equal(1, renderer.Atlas.RegionCount);

        // A new colour, and then a new scale, needs fresh pixels even though the text is the same,
        // so each adds one raster while the replaced region is given back.
        label.Update(Req("Score 11", Color.Red), 2);
        Assert.Equal(3, renderer.RasterCount);
        label.Update(Req("Score 11", Color.Red), 1);
        Assert.Equal(4, renderer.RasterCount);
        Assert.Equal(1, renderer.Atlas.RegionCount);
    }

    [Fact]
    public void ASharedImageLivesUntilItsLastLabelLetsGo()
    {
        using var renderer = new TextRenderer();
        var one = new TextLabel(renderer);
        var two = new TextLabel(renderer);
        var image = one.Update(Req("Hint"), 1);
        Assert.Same(image, two.Update(Req("Hint"), 1));

        one.Release();
        // The second label still holds the image, so the first release must not free the region
        // they share.
        Assert.False(image.Region!.IsReleased);
        two.Release();
        Assert.True(image.Region.IsReleased);
        Assert.Equal(0, renderer.ImageCount);
        Assert.Equal(0, renderer.Atlas.RegionCount);
    }

    [Fact]
    public void PixelsArePremultipliedRgba()
    {
        using var renderer = new TextRenderer();
        // At alpha 0.5 a fully covered pixel has an alpha near 128, and its red can be no higher.
        // Stored without premultiplying, red would be 255 and break the check below.
        var faded = renderer.Acquire(Req("Faded words", new Color(1f, 0.6f, 0.2f, 0.5f), 30), 1);
        var red = renderer.Acquire(Req("Red", Color.Red, 30), 1);
        var page = faded.Texture!.Pixels!;
        Assert.Equal(SKColorType.Rgba8888, page.ColorType);
        Assert.Equal(SKAlphaType.Premul, page.AlphaType);

        var partial = 0;
        foreach (var (r, g, b, a) in PixelsOf(faded))
        {
            Assert.True(r <= a && g <= a && b <= a, $"({r},{g},{b},{a}) is not premultiplied");
            if (a is > 0 and < 255) partial++;
        }
        // Fully transparent pixels pass the comparison trivially, so enough partly covered ones
        // must be present for it to mean anything.
        Assert.True(partial > 20);

        // Only fully covered pixels hold the pure colour; those on smoothed edges are scaled down
        // by their alpha.
        var solid = PixelsOf(red).Where(p => p.A == 255).ToList();
        Assert.NotEmpty(solid);
        Assert.All(solid, p => Assert.Equal((255, 0, 0), (p.R, p.G, p.B)));
    }

    [Fact]
    public void TheImageCoversTheInkAndScalesWithTheDisplay()
    {
        using var renderer = new TextRenderer();
        var normal = renderer.Acquire(Req("Ấp 12 gjy"), 1);
        var sharp = renderer.Acquire(Req("Ấp 12 gjy"), 2);

        Assert.NotSame(normal.Region, sharp.Region);
        // Doubling the scale doubles the glyphs, but margins and rounding do not follow exactly.
        // An image 100 pixels wide may become 196 to 202.
        Assert.InRange(sharp.PixelWidth, 2 * normal.PixelWidth - 4, 2 * normal.PixelWidth + 2);
        // Size is in logical pixels, so it stays nearly the same at either scale.
        Assert.InRange(sharp.Size.X, normal.Size.X - 2, normal.Size.X + 2);
        Assert.Equal(new Rect(sharp.Source.X, sharp.Source.Y, sharp.PixelWidth, sharp.PixelHeight), sharp.Source);
        var ink = normal.Layout.InkBounds;
        Assert.True(normal.Bounds.XMin <= ink.XMin && normal.Bounds.YMin <= ink.YMin);
        Assert.True(normal.Bounds.XMax >= ink.XMax && normal.Bounds.YMax >= ink.YMax);
        Assert.InRange(normal.FirstBaselinePixels, 1, normal.PixelHeight);

        // A clear outermost ring shows that no glyph, stacked accent or descender was cut off by
        // the image's edge.
        var edges = PixelsOf(sharp, border: true).ToList();
        Assert.All(edges, p => Assert.Equal(0, p.A));
    }

    [Fact]
    public void TheImageIsPlacedByItsAlignmentInABox()
    {
        using var renderer = new TextRenderer();
        var image = renderer.Acquire(new TextRequest("OK", 20, Color.White, Horizontal: HorizontalAlignment.Right, Vertical: VerticalAlignment.Bottom), 1);
        var at = image.RectIn(200, 80);
        // The image follows the ink and its margin, not the line box, so its edges only come near
        // 200 and 80. The lower range is wider because OK has no descenders to fill the bottom of
        // its line.
        Assert.InRange(at.XMax, 198, 202);
        Assert.InRange(at.YMax, 74, 84);
    }

    [Fact]
    public void EmptyTextHasNoImage()
    {
        using var renderer = new TextRenderer();
        var image = renderer.Acquire(Req(""), 1);
        Assert.True(image.IsEmpty);
        Assert.Null(image.Texture);
        Assert.Equal(0, renderer.Atlas.RegionCount);
        // Releasing an image that never had a region must be accepted, so callers need no special
        // case for empty text.
        renderer.Release(image);
    }

    [Fact]
    public void ManyLabelsShareOnePage()
    {
        using var renderer = new TextRenderer();
        // None of the 200 images is released, so all of them occupy the page at the same time.
        var images = Enumerable.Range(0, 200).Select(i => renderer.Acquire(Req($"Label {i}"), 1)).ToList();
        Assert.Equal(1, renderer.Atlas.PageCount);
        Assert.All(images, i => Assert.Same(images[0].Texture, i.Texture));
    }

    private static IEnumerable<(int R, int G, int B, int A)> PixelsOf(TextImage image, bool border = false)
    {
        // Raw bytes: SKBitmap.GetPixel would hand back un-premultiplied colours.
        var pixels = image.Texture!.Pixels!;
        // Copied to an array because a span cannot be kept across a yield return.
        var bytes = pixels.GetPixelSpan().ToArray();
        var s = image.Source;
        for (var y = (int)s.Y; y < (int)s.YMax; y++)
        {
            for (var x = (int)s.X; x < (int)s.XMax; x++)
            {
                // When only the border is wanted, this skips each pixel that is in neither the
                // first nor last column or row.
                if (border && x != (int)s.X && x != (int)s.XMax - 1 && y != (int)s.Y && y != (int)s.YMax - 1) continue;
                // RowBytes is used because a row may be longer than its pixels need. With rows of
                // 256 bytes, pixel (3, 2) starts at 2 * 256 + 12 = 524.
                var at = y * pixels.RowBytes + x * 4;
                yield return (bytes[at], bytes[at + 1], bytes[at + 2], bytes[at + 3]);
            }
        }
    }
}
