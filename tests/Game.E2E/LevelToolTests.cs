/*
 * Runs the game's two level tools on levels 1 and 2 and checks what they leave behind. Autoplay is
 * judged by its exit status and the lines it prints, the level sheet by the pictures it writes
 * into a temporary folder. Differing compares two of those pictures, to show that solving a level
 * changes what is drawn.
 */
using Game.E2E.Support;

namespace Game.E2E;

/// <summary>The level tools of the real game: autoplay headless, the level sheet in a window.</summary>
public class LevelToolTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public LevelToolTests(DesktopEnvironment env) => this.env = env;

    [Fact]
    public void Autoplay_wins_the_levels_asked_for_plays_their_wrong_plays_and_exits_zero()
    {
        using var game = env.StartGame("--headless", "--autoplay", "--levels", "1-2");
        // Declared before the wait for the exit, because a healthy run prints this error during a
        // wrong play of level 2.
        game.ExpectError(@"Autoplay: no object named 'Key' is on screen",
            "a wrong play of level 2 holds the rock too briefly and then reaches for the key, which is still hidden under it");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));
        var lines = game.Lines;
        Assert.Contains("level 1 won", lines);
        Assert.Contains("level 2 won", lines);
        Assert.Contains(lines, l => l.StartsWith("level 2: ", StringComparison.Ordinal) && l.EndsWith("wrong plays played", StringComparison.Ordinal));
        // The range ends at 2, so a line about level 3 would mean that autoplay ran past it.
        Assert.DoesNotContain(lines, l => l.StartsWith("level 3", StringComparison.Ordinal));
        Assert.Contains("autoplay: 2 of 2 levels won", lines);
    }

    [Fact]
    public void The_level_sheet_pictures_each_level_started_and_solved_and_draws_an_overview()
    {
        var dir = env.NewTempFolder();
        using var game = env.StartGame("--level-sheet", dir, "--lang", "ja", "--levels", "1-2");
        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(120)));
        // Four pictures are expected, such as Japanese/level1-start.png. Reading the length of a
        // missing file throws, so absence fails the test just as a nearly empty picture does.
        foreach (var n in new[] { 1, 2 })
            foreach (var state in new[] { "start", "solved" })
                Assert.True(new FileInfo(Path.Combine(dir, "Japanese", $"level{n}-{state}.png")).Length > 10_000, $"level {n} {state}");
        using var overview = SkiaSharp.SKBitmap.Decode(Path.Combine(dir, "overview-Japanese.png"));
        Assert.NotNull(overview);
        using var start = SkiaSharp.SKBitmap.Decode(Path.Combine(dir, "Japanese", "level2-start.png"));
        using var solved = SkiaSharp.SKBitmap.Decode(Path.Combine(dir, "Japanese", "level2-solved.png"));
        // The chest opens: the solved picture is not the start picture again.
        Assert.True(Differing(start, solved) > 0.01, "the solved picture looks like the start");
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Gives the share of sampled pixels that differ, looking at every fourth pixel across and down
    /// within the area both pictures cover. The pictures must be at least 4 pixels wide and high,
    /// since the divisor is built from whole fours.
    /// </summary>
    private static double Differing(SkiaSharp.SKBitmap a, SkiaSharp.SKBitmap b)
    {
        int w = Math.Min(a.Width, b.Width), h = Math.Min(a.Height, b.Height), differ = 0;
        for (int y = 0; y < h; y += 4)
            for (int x = 0; x < w; x += 4)
                if (a.GetPixel(x, y) != b.GetPixel(x, y)) differ++;
        // For 400 x 800 pictures this divides by 100 * 200 = 20,000 samples, so a result above
        // 0.01 takes more than 200 differing ones.
        return differ / (double)(w / 4 * (h / 4));
    }
}
