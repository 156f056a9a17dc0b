/*
 * Runs the demo scene and compares colours at known points with those expected. Screenshot starts
 * a run that saves a picture and quits, then decodes the file for the pixel tests. The read-back
 * test instead keeps its window open, presses a key and checks the rectangle and colour that the
 * game prints.
 */
using Game.E2E.Support;
using SkiaSharp;

namespace Game.E2E;

/// <summary>The demo scene drawn in a real window, checked pixel by pixel on a screenshot of it.</summary>
public class DrawingTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public DrawingTests(DesktopEnvironment env) => this.env = env;

    /// <summary>
    /// The caller owns the returned bitmap and disposes it; extra options go after the standard
    /// ones.
    /// </summary>
    private SKBitmap Screenshot(params string[] extra)
    {
        var path = Path.Combine(env.NewTempFolder(), "shot.png");
        // The picture is asked for at 1 and the end at 1.5, so the run outlasts its screenshot.
        using var game = env.Start(new[] { "--screenshot", path, "--after", "1", "--quit-after", "1.5" }.Concat(extra).ToArray());
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        game.WaitForLine("^screenshot: ");
        Assert.True(File.Exists(path), game.Transcript());
        return SKBitmap.Decode(path);
    }

    // Points are image pixels from the top left of a 450 x 800 window; the scene places things from the bottom left.
    [Theory]
    [InlineData("background", 5, 5, 0x1E, 0x2A, 0x44)]
    [InlineData("red button (solid quad)", 225, 519, 0xE5, 0x39, 0x35)]
    [InlineData("card fill (textured quad)", 115, 239, 0x4F, 0xC3, 0xF7)]
    [InlineData("card disc (textured quad)", 315, 239, 0xFF, 0xFF, 0xFF)]
    [InlineData("greyed card (grey material)", 75, 641, 166, 166, 166)]
    [InlineData("white at half alpha over the background (premultiplied tint)", 225, 65, 143, 149, 162)]
    [InlineData("blue block inside its clip", 380, 641, 0x1E, 0x88, 0xE5)]
    [InlineData("blue block outside its clip", 315, 641, 0x1E, 0x2A, 0x44)]
    public void The_demo_scene_draws_its_quads_where_and_how_it_places_them(string what, int x, int y, int r, int g, int b)
    {
        using var shot = Screenshot();
        Assert.Equal((450, 800), (shot.Width, shot.Height));
        // Rows count from 0 at the top: the red button, 35 % up an 800 high window, is at 800 - 1
        // - 280 = 519.
        var c = shot.GetPixel(x, y);
        // A difference of 3 per channel is allowed, which covers rounding in blends: half white
        // over the background's red 0x1E is (30 + 255) / 2 = 142.5, listed as 143.
        Assert.True(Math.Abs(c.Red - r) <= 3 && Math.Abs(c.Green - g) <= 3 && Math.Abs(c.Blue - b) <= 3,
            $"{what} at ({x}, {y}): expected ({r}, {g}, {b}), got ({c.Red}, {c.Green}, {c.Blue})");
    }

    [Fact]
    public void The_window_option_sizes_the_window_and_the_scene_follows()
    {
        using var shot = Screenshot("--window", "600x700");
        Assert.Equal((600, 700), (shot.Width, shot.Height));
        // The button sits at 50 % width and 35 % height from the bottom.
        var c = shot.GetPixel(300, 700 - 1 - 245);
        // 35 % of 700 is 245, which gives row 454; the solid colour must match exactly here.
        Assert.Equal((0xE5, 0x39, 0x35), (c.Red, c.Green, c.Blue));
    }

    [Theory]
    [InlineData("s", "snapshot 450x450 at 225,344")]
    [InlineData("r", "readback 120x120 at 60,60")]
    public void A_read_back_of_the_drawn_screen_holds_what_was_drawn_there(string key, string expected)
    {
        using var game = env.Start("--quit-after", "60");
        game.WaitForLine("^demo: ready");
        game.FocusGame();
        game.PressKey(key);
        // The groups are the kind of read, its size and place, and the colour in hexadecimal.
        var m = game.WaitForLine(@"^demo: (snapshot|readback) (.*) #([0-9A-F]{6})$");
        Assert.Equal(expected, $"{m.Groups[1].Value} {m.Groups[2].Value}");
        // The same red as the button's in the screenshot test, E5 39 35.
        Assert.Equal("E53935", m.Groups[3].Value);
    }
}
