/*
 * Checks when Texture2D may release its decoded pixels: only if its decode function can produce
 * them again unaltered.
 */
using Engine.Assets;
using SkiaSharp;

namespace Engine.Tests.Desktop;

public class TexturePixelDropTests
{
    [Fact]
    public void An_image_from_a_file_frees_its_pixels_and_decodes_them_again_when_read()
    {
        var decodes = 0;
        var texture = new Texture2D(4, 4, () =>
        {
            decodes++;
            var b = new SKBitmap(new SKImageInfo(4, 4, SKColorType.Rgba8888, SKAlphaType.Premul));
            b.Erase(SKColors.Red);
            return b;
        }, "sprite");
        // Reading Pixels runs the first decode, which gives DropPixels something to free; the read
        // after the drop runs the second.
        Assert.NotNull(texture.Pixels);
        Assert.True(texture.DropPixels());
        Assert.False(texture.IsDecoded);
        Assert.Equal(SKColors.Red, texture.Pixels!.GetPixel(1, 1));
        Assert.Equal(2, decodes);
    }

    [Fact]
    public void Pixels_that_were_written_or_have_no_file_are_kept()
    {
        // Created without a decode function, so dropped pixels could not be rebuilt.
        var page = new Texture2D(4, 4, "atlas page");
        Assert.False(page.DropPixels());
        var written = new Texture2D(4, 4, () => new SKBitmap(new SKImageInfo(4, 4, SKColorType.Rgba8888, SKAlphaType.Premul)), "painted");
        written.Pixels!.Erase(SKColors.Blue);
        // Marks the blue as written; decoding again would lose it, so the drop is refused.
        written.MarkChanged();
        Assert.False(written.DropPixels());
        Assert.Equal(SKColors.Blue, written.Pixels!.GetPixel(0, 0));
    }
}
