/*
 * Checks when a Texture2D may give up its decoded bitmap: DropPixels succeeds if the pixels can be
 * decoded again, and the next read of Pixels does so. It refuses for a texture made without a
 * decoder and for one marked as changed, whose contents would otherwise be lost.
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
        Assert.NotNull(texture.Pixels);
        Assert.True(texture.DropPixels());
        Assert.False(texture.IsDecoded);
        Assert.Equal(SKColors.Red, texture.Pixels!.GetPixel(1, 1));
        // One decode serves the first read and one the read after the drop; a count of 1 would
        // mean the bitmap had been kept.
        Assert.Equal(2, decodes);
    }

    [Theory]
    [InlineData("Ui/Panel.svg")]
    [InlineData("Ui/Panel.png")]
    public void A_texture_loaded_from_a_file_draws_the_same_after_its_pixels_were_freed(string file)
    {
        using var folder = new Engine.Tests.Resources.ResourceFolder();
        folder.Write(file, file.EndsWith(".svg", StringComparison.Ordinal)
            ? System.Text.Encoding.UTF8.GetBytes(Engine.Tests.Resources.FixtureFiles.Svg(40, 20, "#00ff00"))
            : Engine.Tests.Resources.FixtureFiles.Image(40, 20, new SKColor(0, 255, 0)));
        using var log = new Engine.Tests.Support.LogCapture();
        var texture = Engine.Resources.Resources.Load<Texture2D>("Ui/Panel")!;
        // Pixel (39, 19) is the last one of the 40 by 20 picture, so a drawing at too small a
        // scale would miss it.
        Assert.Equal(new SKColor(0, 255, 0), texture.Pixels!.GetPixel(39, 19));

        for (int again = 0; again < 3; again++)
        {
            Assert.True(texture.DropPixels());
            Assert.Equal(new SKColor(0, 255, 0), texture.Pixels!.GetPixel(39, 19));
        }
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Pixels_that_were_written_or_have_no_file_are_kept()
    {
        var page = new Texture2D(4, 4, "atlas page");
        Assert.False(page.DropPixels());
        var written = new Texture2D(4, 4, () => new SKBitmap(new SKImageInfo(4, 4, SKColorType.Rgba8888, SKAlphaType.Premul)), "painted");
        written.Pixels!.Erase(SKColors.Blue);
        written.MarkChanged();
        // Decoding again would not bring the blue back, so after MarkChanged the drop must be
        // refused.
        Assert.False(written.DropPixels());
        Assert.Equal(SKColors.Blue, written.Pixels!.GetPixel(0, 0));
    }
}
