/*
 * Runs the executable until it saves a screenshot and quits by itself, then judges the decoded
 * picture by its pixels; both tests go through Shot on the class's shared screen.
 */
using Game.E2E.Support;
using SkiaSharp;

namespace Game.E2E;

/// <summary>The developer screens and the game's first scene, drawn in a real window.</summary>
public class SpecimenTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public SpecimenTests(DesktopEnvironment env) => this.env = env;

    private SKBitmap Shot(DesktopEnvironment e, bool game, params string[] args)
    {
        var path = Path.Combine(e.NewTempFolder(), "shot.png");
        // The half second between picture and quit leaves time to write the file; 2.5 is below the
        // 30 from which GameProcess stretches --quit-after.
        var all = new[] { "--screenshot", path, "--after", "2", "--quit-after", "2.5" }.Concat(args).ToArray();
        // Start would add the drawing demo when --specimen is missing; StartGame passes the
        // options unchanged.
        using var process = game ? e.StartGame(all) : e.Start(all);
        Assert.Equal(0, process.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.True(File.Exists(path), process.Transcript());
        return SKBitmap.Decode(path);
    }

    [Fact]
    public void Every_language_row_of_the_text_screen_holds_ink()
    {
        using var shot = Shot(env, false, "--specimen", "text");
        // At 450 by 800 the margin is 13.5 and a row about 48.3, so row 0 scans y 15 to 58.
        float margin = shot.Width * 0.03f, rowHeight = (shot.Height - 2 * margin) / 16f;
        for (int row = 0; row < 16; row++)
        {
            int top = (int)(margin + row * rowHeight), bottom = (int)(margin + (row + 1) * rowHeight) - 2;
            int inked = 0;
            for (int y = top + 2; y < bottom; y++)
                for (int x = (int)(shot.Width * 0.3f); x < shot.Width - margin; x += 2)
                    if (shot.GetPixel(x, y).Red < 120) inked++;
            Assert.True(inked > 20, $"row {row} has {inked} dark pixels");
        }
    }

    [Fact]
    public void The_game_opens_on_its_first_scene()
    {
        using var shot = Shot(env, true, "--data-dir", env.NewTempFolder());
        var c = shot.GetPixel(shot.Width / 2, shot.Height / 2);
        // A black, white or grey centre fails, since its blue equals its red.
        Assert.True(c.Alpha == 255 && c.Blue > c.Red, $"got ({c.Red}, {c.Green}, {c.Blue})");
    }
}
