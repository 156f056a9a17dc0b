using Game.E2E.Support;
using SkiaSharp;

namespace Game.E2E;

/// <summary>
/// The UI controls screen driven with the real mouse through X. The screen is laid out for 750 × 1334 and
/// scaled by width, so in the default 450 × 800 window a reference point (x, y) from the top left is the
/// window pixel (0.6 x, 0.6 y).
/// </summary>
public class UiSpecimenTests : IClassFixture<DesktopEnvironment>
{
    private const double Scale = 0.6;
    private readonly DesktopEnvironment env;

    public UiSpecimenTests(DesktopEnvironment env) => this.env = env;

    private static int Px(double reference) => (int)Math.Round(reference * Scale);

    private GameProcess StartScreen(params string[] extra)
    {
        var game = env.Start(new[] { "--specimen", "ui" }.Concat(extra).ToArray());
        game.WaitForLine(@"^ui: ready 450x800 scale 0\.600$");
        // The window is placed on the screen while its first frame is drawn; pointing at it before may miss.
        game.WaitForLine("^startup: first frame");
        return game;
    }

    [Fact]
    public void Clicks_reach_the_button_the_toggle_and_the_toggle_group()
    {
        using var game = StartScreen("--quit-after", "60");

        game.ClickOn("Tap");
        game.WaitForLine("^ui: button clicked 1$");
        game.ClickOn("Tap");
        game.WaitForLine("^ui: button clicked 2$");

        // The check box starts on; "Hard" is the third segment of the group.
        game.ClickOn("Sound");
        game.WaitForLine("^ui: toggle false$");
        game.ClickOn("Hard");
        game.WaitForLine("^ui: level Hard$");

        int seen = game.LineCount;
        game.ClickOn("Reset");
        game.WaitForLine("^ui: button reset$", after: seen);
    }

    [Fact]
    public void Dragging_the_slider_knob_moves_its_value_step_by_step_and_back()
    {
        using var game = StartScreen("--quit-after", "60");

        // The knob starts at 5 of 0..10; each step of the value is 45.6 reference pixels across.
        var (knobX, knobY) = game.Locate("Slider/Handle Slide Area/Handle");
        int KnobAt(int value) => knobX + Px((value - 5) * 45.6);
        game.Drag(KnobAt(5), knobY, KnobAt(8), knobY, steps: 12);
        int six = game.WaitForLineIndex("^ui: slider 6$");
        int seven = game.WaitForLineIndex("^ui: slider 7$", after: six);
        game.WaitForLineIndex("^ui: slider 8$", after: seven);

        int seen = game.LineCount;
        game.Drag(KnobAt(8), knobY, KnobAt(2), knobY, steps: 12);
        game.WaitForLine("^ui: slider 2$", after: seen);
        var values = game.Lines.Where(l => l.StartsWith("ui: slider ", StringComparison.Ordinal)).Select(l => int.Parse(l[11..])).ToArray();
        Assert.Equal(new[] { 6, 7, 8, 7, 6, 5, 4, 3, 2 }, values);
    }

    [Fact]
    public void The_screenshot_shows_images_in_their_colours_and_the_hovered_button_tinted()
    {
        var path = Path.Combine(env.NewTempFolder(), "ui.png");
        using var game = StartScreen("--quit-after", "600");
        // The pointer rests on "Reset": it is drawn highlighted.
        var (resetX, resetY) = game.Locate("Reset");
        game.MoveTo(resetX, resetY);
        game.WaitFrames(2);
        game.SaveScreenshot(path);
        game.CloseWindow();
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.True(File.Exists(path), game.Transcript());
        using var shot = SKBitmap.Decode(path);
        Assert.Equal((450, 800), (shot.Width, shot.Height));

        var expected = new (string What, double X, double Y, int R, int G, int B)[]
        {
            ("grid cell 1 (solid image)", 410, 720, 0x1E, 0x88, 0xE5),
            ("raw image, top left quadrant", 460, 1022, 0x1E, 0x88, 0xE5),
            ("raw image, top right quadrant", 546, 1022, 0xFB, 0x8C, 0x00),
            ("raw image, bottom left quadrant", 460, 1108, 0x43, 0xA0, 0x47),
            ("raw image, bottom right quadrant", 546, 1108, 0x8E, 0x24, 0xAA),
            ("raw image of the top right quarter, its top right", 670, 1022, 0xFB, 0x8C, 0x00),
            ("nine-slice panel, its top edge inside the outline", 157, 1020, 0xFD, 0xD8, 0x35),
            ("hovered Reset button, 0.88 of orange", 292, 178, 221, 123, 0),
            ("Tap me button, not hovered", 46, 178, 0x1E, 0x88, 0xE5),
        };
        var wrong = new List<string>();
        foreach (var (what, x, y, r, g, b) in expected)
        {
            var c = shot.GetPixel(Px(x), Px(y));
            if (Math.Abs(c.Red - r) > 3 || Math.Abs(c.Green - g) > 3 || Math.Abs(c.Blue - b) > 3)
                wrong.Add($"{what} at ({Px(x)}, {Px(y)}): expected ({r}, {g}, {b}), got ({c.Red}, {c.Green}, {c.Blue})");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }
}
