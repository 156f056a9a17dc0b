using Game.E2E.Support;
using SkiaSharp;

namespace Game.E2E;

/// <summary>The game's name on the loading screen, in the languages whose names are the longest, on a screenshot.</summary>
public class LoadingTitleTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public LoadingTitleTests(DesktopEnvironment env) => this.env = env;

    // Inside the title plate of the 450 x 800 window, below the bulb's white base and above the plate's white rim.
    private const int Left = 60, Right = 390, Top = 220, Bottom = 294;

    // One line of the title is at most this high; two lines, or one spilling out of its box, fill the plate.
    private const int OneLine = 60;

    [Theory]
    // The four that broke onto two lines, the widest script and the right-to-left one.
    [InlineData("ru")]
    [InlineData("pt")]
    [InlineData("ms")]
    [InlineData("vi")]
    [InlineData("hi")]
    [InlineData("ar")]
    public void The_title_stands_on_one_line_inside_its_plate(string language)
    {
        var path = Path.Combine(env.NewTempFolder(), "loading.png");
        using (var game = env.StartGame("--lang", language, "--screenshot", path, "--after", "1", "--quit-after", "1.5"))
        {
            Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));
            Assert.True(File.Exists(path), game.Transcript());
        }
        using var shot = SKBitmap.Decode(path);
        Assert.Equal((450, 800), (shot.Width, shot.Height));

        // The rows holding the title's white letters: from the first to the last, one line's height at most.
        var inked = Enumerable.Range(Top, Bottom - Top).Where(y => Enumerable.Range(Left, Right - Left).Any(x =>
        {
            var c = shot.GetPixel(x, y);
            return c.Red > 230 && c.Green > 230 && c.Blue > 230;
        })).ToList();
        Assert.True(inked.Count > 10, $"{language}: no title in the plate");
        int height = inked[^1] - inked[0] + 1;
        Assert.True(height <= OneLine, $"{language}: the title's letters span {height} rows ({inked[0]} to {inked[^1]}), more than one line");
    }
}
