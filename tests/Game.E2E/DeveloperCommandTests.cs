/*
 * Checks what a --dev run reports about itself against a second source. The first test compares
 * the positions answered for names with the rectangles printed when the b key is pressed. The
 * second sends three waits at once and compares the places of their answers in the output. Both
 * wait for the level scene and focus the window before asking anything.
 */
using System.Globalization;
using Game.E2E.Support;

namespace Game.E2E;

/// <summary>What a development run tells a test on standard input: where named objects are, and frames counted.</summary>
public class DeveloperCommandTests : IClassFixture<DesktopEnvironment>
{
    private readonly DesktopEnvironment env;

    public DeveloperCommandTests(DesktopEnvironment env) => this.env = env;

    [Fact]
    public void Where_agrees_with_the_buttons_rectangles_counts_same_named_ones_in_order_and_knows_no_stranger()
    {
        using var game = env.StartGame("--dev", "--quit-after", "60");
        game.WaitForLine("^dev: scene LevelScene");
        game.WaitForLine("^dev: top form none");
        game.FocusGame();
        game.PressUntil("b", "^dev: buttons end");
        // For example "dev: button SettingBtn at 10 20 30 40 of 450x800" gives X 10, Y 20, W 30
        // and H 40.
        var rectangles = game.Lines
            .Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^dev: button (\S+) at (\d+) (\d+) (\d+) (\d+) of"))
            .Where(m => m.Success)
            .Select(m => (Name: m.Groups[1].Value, X: Int(m, 2), Y: Int(m, 3), W: Int(m, 4), H: Int(m, 5)))
            .ToList();

        // Each of the six level buttons, by its place among those so named, lies inside its own rectangle.
        var levels = rectangles.Where(r => r.Name == "LevelBtn(Clone)").ToList();
        Assert.Equal(6, levels.Count);
        for (int i = 0; i < levels.Count; i++)
        {
            // The #n suffix counts from 1 and the list from 0, so levels[0] is compared with #1.
            var (x, y) = game.Locate($"LevelBtn(Clone)#{i + 1}");
            var r = levels[i];
            Assert.True(x > r.X && x < r.X + r.W && y > r.Y && y < r.Y + r.H, $"level button {i + 1} told at ({x}, {y}), drawn at {r}");
        }
        // One past the last of the six, so there must be no answer.
        Assert.Null(game.Where("LevelBtn(Clone)#7"));
        Assert.Null(game.Where("NoSuchObject"));
    }

    [Theory]
    [InlineData("frames")]
    [InlineData("ticks")]
    public void Waits_asked_together_end_in_the_order_of_their_lengths(string verb)
    {
        using var game = env.StartGame("--dev", "--quit-after", "60");
        game.WaitForLine("^dev: scene LevelScene");
        game.FocusGame();
        // All three searches start from this line count, so the line indexes decide the result,
        // not the order of the waits below.
        int from = game.LineCount;
        // The longest is sent first: if the waits ran one after another, long would be done before
        // next and the comparison at the end would fail.
        game.Send($"{verb} long 90");
        game.Send($"{verb} short 30");
        game.Send($"{verb} next 1");
        int next = game.WaitForLineIndex($"^dev: {verb} next done$", after: from);
        int shorter = game.WaitForLineIndex($"^dev: {verb} short done$", after: from);
        int longer = game.WaitForLineIndex($"^dev: {verb} long done$", after: from);
        Assert.True(next < shorter && shorter < longer, game.Transcript());
    }

    private static int Int(System.Text.RegularExpressions.Match m, int group) => int.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);
}
