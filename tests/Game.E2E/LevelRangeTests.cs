/*
 * Starts the game with level options on its command line and judges it by its exit status and its
 * output. The number of levels is read from level_config.json, found by climbing from the test
 * binaries, so the bounds move when levels are added. Autoplay must win the named levels and no
 * others, a number past the last must end with status 2, and the last number must be placed.
 */
using Game.E2E.Support;

namespace Game.E2E;

/// <summary>
/// The level options of the command line: --levels plays exactly the levels it names wherever the range starts,
/// and --level past the configured levels is refused, naming them.
/// </summary>
public class LevelRangeTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public LevelRangeTests(DesktopEnvironment env) => this.env = env;

    /// <summary>How many levels the shipped configuration lists (the game grows; the tests follow it).</summary>
    private static int Configured()
    {
        // Climbs one folder at a time; the parent of the file system's root is null, which ends
        // the search and leads to the exception.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", "Resources", "Data", "Config", "level_config.json"))) dir = dir.Parent;
        if (dir == null) throw new InvalidOperationException("The level configuration was not found above the tests.");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir.FullName, "content", "Resources", "Data", "Config", "level_config.json")));
        // Each property of the root object counts as one level.
        return doc.RootElement.EnumerateObject().Count();
    }

    /// <summary>
    /// For "29-30" the summary must read "2 of 2 levels won", and the lines "level 29 won" and
    /// "level 30 won" must come in that order.
    /// </summary>
    [Theory]
    [InlineData("5", new[] { 5 })]
    [InlineData("29-30", new[] { 29, 30 })]
    public void An_autoplay_of_levels_past_the_first_plays_and_wins_exactly_those(string range, int[] levels)
    {
        using var game = env.StartGame("--autoplay", "--levels", range, "--silent");
        game.WaitForLine($"^autoplay: {levels.Length} of {levels.Length} levels won$", TimeSpan.FromSeconds(240));
        int code = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(code == 0, $"exit status {code}\n{game.Transcript()}");
        // Keeps the winning lines in printed order, so a level too many, a missing one or a
        // swapped pair fails the comparison.
        var played = game.Lines.Where(l => l.StartsWith("level ", StringComparison.Ordinal) && l.EndsWith(" won", StringComparison.Ordinal)).ToArray();
        Assert.Equal(levels.Select(n => $"level {n} won"), played);
    }

    /// <summary>
    /// The first number past the end and one far past it: with 50 levels configured these would ask
    /// for 51 and 1019.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(969)]
    public void A_level_past_the_configured_ones_is_refused_with_their_range(int past)
    {
        int count = Configured();
        var level = (count + past).ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var game = env.StartGame("--level", level, "--quit-after", "30");
        Assert.Equal(2, game.WaitForExit(TimeSpan.FromSeconds(40)));
        Assert.Contains($"--level {level}: the configured levels are 1 to {count}.", game.Transcript());
    }

    [Fact]
    public void The_last_configured_level_is_entered_straight_away()
    {
        var last = Configured().ToString(System.Globalization.CultureInfo.InvariantCulture);
        using var game = env.StartGame("--dev", "--level", last, "--quit-after", "30");
        game.WaitForLine($"^dev: level {last} placed", TimeSpan.FromSeconds(30));
    }
}
