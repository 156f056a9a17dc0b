using PlayReport.Figures;

namespace PlayReport.Tests;

public class FigureTests
{
    // level, started, won, failed by time, failed by trap, skipped, left
    [Theory]
    [InlineData(1, 2, 2, 0, 0, 0, 0)] // A won in 30 s, B won in 50 s; A's line 30 goes back in time and does not count
    [InlineData(2, 2, 1, 0, 0, 0, 1)] // A won after a hint and added time; B's round ran to the end of the file
    [InlineData(3, 2, 0, 1, 1, 1, 0)] // A lost to a trap, restarted, ran out of time, skipped with a granted advertisement
    [InlineData(4, 2, 0, 0, 0, 0, 2)] // A went home twice; the second skip's advertisement was not granted
    public void Each_level_counts_its_rounds_by_how_they_went(int level, int started, int won, int byTime, int byTrap, int skipped, int left)
    {
        var l = Fixture.Both().Levels.Single(x => x.Level == level);
        Assert.Equal((started, won, byTime, byTrap, skipped, left), (l.Started, l.Won, l.FailedByTime, l.FailedByTrap, l.Skipped, l.Left));
    }

    [Fact]
    public void A_level_only_named_by_a_skipped_line_is_not_reported()
    {
        Assert.Equal(new[] { 1, 2, 3, 4 }, Fixture.Both().Levels.Select(l => l.Level));
    }

    [Fact]
    public void Hints_and_added_time_are_counted_per_round_of_their_level()
    {
        var l2 = Fixture.Both().Levels.Single(x => x.Level == 2);
        Assert.Equal((1, 1, 1, 1), (l2.HintsShown, l2.RoundsWithHint, l2.TimeAdded, l2.RoundsWithAddedTime));
        Assert.Equal(0.5, l2.HintShare, 6);
        Assert.Equal(0.5, l2.AddTimeShare, 6);
        var l4 = Fixture.Both().Levels.Single(x => x.Level == 4);
        Assert.Equal((0, 0), (l4.TimeAdded, l4.RoundsWithAddedTime)); // pressed, but its advertisement was not granted
    }

    [Fact]
    public void Time_to_win_is_from_the_level_start_to_the_win()
    {
        var f = Fixture.Both();
        Assert.Equal(new[] { 30.0, 50.0 }, f.Levels.Single(x => x.Level == 1).SecondsToWin.Order());
        Assert.Equal(new[] { 100.0 }, f.Levels.Single(x => x.Level == 2).SecondsToWin);
        var s = Spread.Of(f.Levels.Single(x => x.Level == 1).SecondsToWin)!.Value;
        Assert.Equal((2, 30.0, 35.0, 40.0, 45.0, 50.0), (s.Count, s.Min, s.Q1, s.Median, s.Q3, s.Max));
    }

    // entrance, pressed, granted, not granted
    [Theory]
    [InlineData(AdEntrance.Hint, 1, 1, 0)]
    [InlineData(AdEntrance.AddTime, 2, 1, 1)] // the lose form's and the HUD's buttons
    [InlineData(AdEntrance.Skip, 2, 1, 1)] // the lose form's and the exit form's skip
    [InlineData(AdEntrance.Unlock, 1, 1, 0)]
    [InlineData(AdEntrance.UnlockAll, 2, 1, 1)]
    [InlineData(AdEntrance.InterstitialNext, 1, 1, 0)]
    [InlineData(AdEntrance.InterstitialHome, 0, 0, 0)]
    public void Advertisement_entrances_count_presses_and_outcomes(AdEntrance entrance, int pressed, int granted, int notGranted)
    {
        var e = Fixture.Both().Entrances[entrance];
        Assert.Equal((pressed, granted, notGranted), (e.Pressed, e.Granted, e.NotGranted));
    }

    [Fact]
    public void The_advertisement_load_sets_interstitials_beside_rewarded_ones_per_ten_minutes_and_per_level_exit()
    {
        var load = AdLoad.Of(Fixture.Both());
        // 421 s of play (271 + 150); three won rounds (level 1 by A and B, level 2 by A; B's level 5 win is skipped);
        // B's one interstitial after level 1; eight rewarded results (A: hint, add time twice, skip twice, unlock;
        // B: unlock all twice), granted or not.
        Assert.Equal((3, 1, 8), (load.LevelExits, load.Interstitials, load.Rewarded));
        Assert.Equal(421.0 / 60, load.PlayMinutes, 9);
        Assert.Equal(600.0 / 421, load.InterstitialsPerTenMinutes!.Value, 9);
        Assert.Equal(8 * 600.0 / 421, load.RewardedPerTenMinutes!.Value, 9);
        Assert.Equal(1.0 / 3, load.InterstitialsPerLevelExit!.Value, 9);
        Assert.Equal(8.0 / 3, load.RewardedPerLevelExit!.Value, 9);
    }

    [Fact]
    public void Without_play_time_or_a_level_exit_the_load_has_no_rates()
    {
        var load = AdLoad.Of(new ReportFigures());
        Assert.Equal((0, 0, 0), (load.LevelExits, load.Interstitials, load.Rewarded));
        Assert.Null(load.InterstitialsPerTenMinutes);
        Assert.Null(load.RewardedPerLevelExit);
    }

    [Fact]
    public void Sessions_run_from_a_loading_screen_to_the_last_event_before_the_next()
    {
        var days = Fixture.Both().Days.ToList();
        Assert.Equal(new[] { new DateOnly(2026, 12, 20), new DateOnly(2026, 12, 21) }, days.Select(d => d.Day));
        Assert.Equal((1, 271.0), (days[0].Sessions, days[0].PlaySeconds)); // A: 10:00:00 to 10:04:31
        // A's second session (55 s) and B's file, which starts without a loading screen (95 s).
        Assert.Equal((2, 150.0), (days[1].Sessions, days[1].PlaySeconds));
    }

    [Fact]
    public void Lines_that_cannot_be_used_are_counted_by_reason_and_listed_with_their_place()
    {
        var f = Fixture.Both();
        Assert.Equal(6, f.LinesSkipped);
        Assert.Equal(new Dictionary<string, int>
        {
            ["not JSON"] = 2, ["unknown event"] = 1, ["missing or bad level id"] = 1, ["time goes backwards"] = 1, ["outside a round of that level"] = 1,
        }, f.SkippedByReason);
        Assert.Contains(f.SkippedLines, s => s.File == Fixture.PlayerA && s.LineNumber == 25 && s.Excerpt == "garbage{");
        Assert.Contains(f.SkippedLines, s => s.File == Fixture.PlayerA && s.LineNumber == 30 && s.Reason == "time goes backwards");
        Assert.Contains(f.SkippedLines, s => s.File == Fixture.PlayerB && s.LineNumber == 5 && s.Reason == "not JSON");
    }

    [Theory]
    [InlineData("")]
    [InlineData("\n\n\n")]
    [InlineData("[1,2,3]\n\"text\"\n42\nnull\n")]
    [InlineData("{\"time\":5,\"event\":\"level_start\"}\n{\"time\":\"yesterday\",\"event\":\"level_start\"}\n{\"event\":\"level_start\"}\n")]
    [InlineData("{\"time\":\"2026-01-01T00:00:00Z\",\"event\":\"level_start\",\"remark1\":\"-3\"}\n{\"time\":\"2026-01-01T00:00:00Z\",\"event\":\"level_start\",\"remark1\":\"99999999999\"}\n")]
    [InlineData("{\"time\":\"2026-01-01T00:00:00Z\",\"event\":\"ad_result\",\"remark1\":\"reward_ad_hint\",\"remark2\":\"maybe\"}\n")]
    [InlineData("{\"time\":\"2026-01-01T00:00:00Z\",\"event\":{\"nested\":true}}\n{\"time\":\"2026-01-01T00:00:00Z\",\"event\":\"\\ud800\"}\n")]
    public void Any_input_gives_figures_and_skipped_lines_never_an_exception(string content)
    {
        var path = Path.Combine(Path.GetTempPath(), $"report-{Guid.NewGuid():N}.jsonl");
        File.WriteAllText(path, content);
        try
        {
            var f = new ReportFigures();
            f.AddFile(path);
            Assert.Empty(f.Levels);
            Assert.Equal(content.Split('\n').Count(l => l.Trim().Length > 0), f.LinesSkipped + f.LinesUsed);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData(null, 1)]
    [InlineData("relaxed_half_speed", 0)]
    [InlineData("relaxed_untimed", 0)]
    public void A_relaxed_round_counts_as_started_and_won_but_not_in_the_time_to_win(string? remark, int timed)
    {
        var path = Path.Combine(Path.GetTempPath(), $"report-{Guid.NewGuid():N}.jsonl");
        var mark = remark == null ? "" : ",\"remark2\":\"" + remark + "\"";
        File.WriteAllText(path,
            "{\"time\":\"2026-01-01T00:00:00Z\",\"event\":\"level_start\",\"remark1\":\"1\"" + mark + "}\n" +
            "{\"time\":\"2026-01-01T00:05:00Z\",\"event\":\"level_success\",\"remark1\":\"1\"" + mark + "}\n");
        try
        {
            var f = new ReportFigures();
            f.AddFile(path);
            var level = f.Levels.Single();
            Assert.Equal((1, 1), (level.Started, level.Won));
            Assert.Equal(timed, level.SecondsToWin.Count);
            Assert.Equal(0, f.LinesSkipped);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_line_of_megabytes_is_skipped_without_losing_the_lines_around_it()
    {
        var path = Path.Combine(Path.GetTempPath(), $"report-{Guid.NewGuid():N}.jsonl");
        var start = "{\"time\":\"2026-01-01T00:00:00Z\",\"event\":\"level_start\",\"remark1\":\"1\"}";
        var win = "{\"time\":\"2026-01-01T00:00:09Z\",\"event\":\"level_success\",\"remark1\":\"1\"}";
        File.WriteAllText(path, start + "\n" + new string('x', 3_000_000) + "\r\n" + win + "\r\n");
        try
        {
            var f = new ReportFigures();
            f.AddFile(path);
            Assert.Equal(1, f.SkippedByReason["line too long"]);
            Assert.Equal(new[] { 9.0 }, f.Levels.Single().SecondsToWin);
            Assert.Equal(2, f.SkippedLines.Single().LineNumber);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_a_skipped_line()
    {
        var f = new ReportFigures();
        f.AddFile(Path.Combine(Path.GetTempPath(), "no-such-folder-" + Guid.NewGuid().ToString("N"), "stats.jsonl"));
        Assert.Equal(1, f.SkippedByReason["file cannot be read"]);
    }
}

public class AutoplaySampleTests
{
    // Fixtures/autoplay-sample.jsonl: three runs of the headless game's autoplay (advertisements rewarded, not
    // rewarded, instant) into one data folder, each winning the levels it had.
    [Fact]
    public void Three_autoplay_runs_give_three_sessions_and_three_wins_of_each_level()
    {
        var f = new ReportFigures();
        f.AddFile(Fixture.AutoplaySample);
        Assert.Equal(0, f.LinesSkipped);
        Assert.Equal(3, f.Days.Sum(d => d.Sessions));
        Assert.All(f.Levels, l => Assert.Equal((3, 3, 0), (l.Started, l.Won, l.Left)));
        Assert.All(f.Levels, l => Assert.Equal(3, l.SecondsToWin.Count));
    }
}
