/*
 * Checks that ReportOptions.Parse turns arguments into a list of stats files and an output folder,
 * or returns null with a reason in its out parameter.
 */
namespace PlayReport.Tests;

public class OptionTests
{
    [Fact]
    public void Several_files_may_follow_one_stats_option_or_each_their_own()
    {
        // The second --stats adds to the list in command-line order instead of replacing it.
        var o = ReportOptions.Parse(["--report", "--stats", "a.jsonl", "b.jsonl", "--out", "dir", "--stats", "c.jsonl"], out var error);
        Assert.Null(error);
        Assert.Equal(new[] { "a.jsonl", "b.jsonl", "c.jsonl" }, o!.StatsFiles);
        Assert.Equal("dir", o.OutFolder);
    }

    [Fact]
    public void Without_a_stats_file_the_data_folders_file_is_read()
    {
        var o = ReportOptions.Parse(["--report", "--data-dir", "/some/data"], out _);
        Assert.Equal(new[] { Path.Combine("/some/data", "stats.jsonl") }, o!.StatsFiles);
    }

    /// <summary>
    /// Here --stats and --out come last, so no value follows them.
    /// </summary>
    [Theory]
    [InlineData("--stats")]
    [InlineData("--out")]
    [InlineData("--colour")]
    [InlineData("stray")]
    public void A_bad_command_line_is_refused_with_a_reason(string arg)
    {
        Assert.Null(ReportOptions.Parse(["--report", arg], out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
