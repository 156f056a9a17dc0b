using System.Text.Json;
using System.Text.RegularExpressions;
using ContentBuilder.Steps.Levels;
using Game.Tests.Content;

namespace Game.Tests.Level;

/// <summary>
/// What every shipped level keeps to besides winning and losing: its source opens with the one line that names
/// its misdirection (a level that cannot say it in a line is a chore), no two levels name the same one, it records
/// at least two wrong plays (the first, the obvious move), and every level folder is on the home screen while every
/// configured level has its folder.
/// </summary>
public sealed class LevelDesignRulesTests
{
    private static string LevelsFolder => Path.Combine(ContentTests.RepositoryContent(), "levels");

    private static List<int> Numbers() =>
        Directory.GetDirectories(LevelsFolder).Select(d => LevelSourceStep.NumberOf(Path.GetFileName(d)))
            .Where(n => n != null).Select(n => n!.Value).Order().ToList();

    public static TheoryData<int> ShippedLevels() => new(Numbers());

    private static string Source(int level) => File.ReadAllText(Path.Combine(LevelsFolder, "level" + level, "level.yaml"));

    private static string FirstLine(int level) => Source(level).Split('\n')[0].TrimEnd('\r');

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void The_source_opens_with_its_misdirection_and_records_two_wrong_plays(int level)
    {
        Assert.Matches(@"^# Misdirection: \S.{30,}$", FirstLine(level));
        // Each wrong play is a list item of its own under the key.
        var block = Regex.Match(Source(level), @"^wrong-plays:\s*\n((?:[ \t]+-.*\n?)+)", RegexOptions.Multiline);
        Assert.True(block.Success, $"level {level} records no wrong plays");
        int plays = Regex.Matches(block.Groups[1].Value, @"^[ \t]+- ", RegexOptions.Multiline).Count;
        Assert.True(plays >= 2, $"level {level} records {plays} wrong play(s); the obvious move and one more at least");
    }

    [Fact]
    public void No_two_levels_name_the_same_misdirection()
    {
        var repeated = Numbers().GroupBy(FirstLine).Where(g => g.Count() > 1)
            .Select(g => string.Join(", ", g)).ToList();
        Assert.True(repeated.Count == 0, "the same first line in levels " + string.Join("; ", repeated));
    }

    [Fact]
    public void Every_level_folder_is_configured_and_every_configured_level_has_its_folder()
    {
        var config = Path.Combine(ContentTests.RepositoryContent(), "Resources", "Data", "Config", "level_config.json");
        using var doc = JsonDocument.Parse(File.ReadAllText(config));
        var configured = doc.RootElement.EnumerateObject().Select(p => p.Value.GetProperty("actualLevel").GetInt32()).Order().ToList();
        var folders = Numbers();
        Assert.Equal(folders, configured);
        // The places run 1, 2, 3 ... with no gap, so the home screen's pages fill in order.
        Assert.Equal(Enumerable.Range(1, configured.Count).Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            doc.RootElement.EnumerateObject().Select(p => p.Name).OrderBy(int.Parse));
    }
}
