using Game.E2E.Support;
using SkiaSharp;

namespace Game.E2E;

/// <summary>The start-up road as a player sees it: the loading form's bar, then the home scene.</summary>
public class StartUpRoadTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public StartUpRoadTests(DesktopEnvironment env) => this.env = env;

    private SKBitmap ShotAt(double seconds)
    {
        var path = Path.Combine(env.NewTempFolder(), "shot.png");
        using var game = env.StartGame("--screenshot", path, "--after", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--quit-after", (seconds + 0.5).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
        Assert.True(File.Exists(path), game.Transcript());
        return SKBitmap.Decode(path);
    }

    private static bool IsBarFill(SKColor c) => c.Red > 200 && c.Green is > 120 and < 200 && c.Blue < 90;

    [Fact]
    public void Half_way_through_loading_the_bar_stands_near_the_middle()
    {
        using var shot = ShotAt(2.5);
        // The longest run of the bar's fill colour in the lower half of the window.
        int best = 0;
        for (int y = shot.Height / 2; y < shot.Height; y++)
        {
            int run = 0;
            for (int x = 0; x < shot.Width; x++)
            {
                run = IsBarFill(shot.GetPixel(x, y)) ? run + 1 : 0;
                best = Math.Max(best, run);
            }
        }
        // The track is about 340 of 450 pixels; the window opens a few tenths of a second after the process starts.
        Assert.InRange(best, 90, 230);
    }

    [Fact]
    public void After_five_seconds_the_home_scene_is_shown()
    {
        using var shot = ShotAt(6.5);
        // The loading form's sky is light (green about 180); the home screen's background is a deeper blue.
        var sky = shot.GetPixel(shot.Width / 2, shot.Height / 8);
        Assert.True(sky.Blue > 180 && sky.Green < 150, $"got ({sky.Red}, {sky.Green}, {sky.Blue})");
        // Where the loading bar stood, the home screen shows its background between two level buttons.
        var bar = shot.GetPixel(shot.Width / 2, 598);
        Assert.True(bar.Blue > bar.Red + 60 && !IsBarFill(bar), $"got ({bar.Red}, {bar.Green}, {bar.Blue})");
    }
}
