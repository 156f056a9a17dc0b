using Engine.Assets;
using Engine.Tests.Support;
using SkiaSharp;
using Res = Engine.Resources.Resources;

namespace Engine.Tests.Resources;

/// <summary>
/// A window backend frees a picture's pixels once the GPU holds them and reads them again when its GPU copy was
/// released (idle, or the window's context lost): the picture must come back the same every time.
/// </summary>
public class FreedPixelsTests
{
    // A shape with an edge, a gradient and text, so a wrong scale, offset or a blank rasterisation all show.
    private const string Picture =
        "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"40\" height=\"30\">"
        + "<defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#1e88e5\"/><stop offset=\"1\" stop-color=\"#fdd835\"/></linearGradient></defs>"
        + "<rect x=\"2\" y=\"3\" width=\"30\" height=\"20\" rx=\"5\" fill=\"url(#g)\"/>"
        + "<circle cx=\"34\" cy=\"24\" r=\"5\" fill=\"#e53935\"/></svg>";

    public static TheoryData<string, byte[]> Images() => new()
    {
        { "Ui/Badge.svg", System.Text.Encoding.UTF8.GetBytes(Picture) },
        { "Ui/Badge.png", FixtureFiles.Image(9, 5, SKColors.Teal) },
    };

    [Theory]
    [MemberData(nameof(Images))]
    public void Pixels_freed_after_upload_come_back_identical_each_time(string path, byte[] file)
    {
        using var folder = new ResourceFolder();
        folder.Write(path, file);
        using var log = new LogCapture();

        var texture = Res.Load<Texture2D>(path[..path.LastIndexOf('.')])!;
        var first = texture.Pixels!.Bytes;
        for (int showing = 2; showing <= 4; showing++)
        {
            Assert.True(texture.DropPixels(), $"showing {showing}: the pixels were not freed");
            Assert.False(texture.IsDecoded);
            Assert.Equal(first, texture.Pixels!.Bytes);
        }

        Assert.Empty(log.Errors);
        Assert.Contains(first, b => b != 0);
    }
}
