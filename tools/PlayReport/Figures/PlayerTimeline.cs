/*
 * Turns one player's records, handed to Add in time order, into counts on the shared
 * ReportFigures. Add refuses an unusable record before it changes any state, then opens or closes
 * the session, and Apply updates the open round or an advertisement entrance. A round's outcomes
 * wait as flags on Round and reach the level's figures only in EndRound, so End must be called
 * after the last record or the open round and session go uncounted.
 */
using System.Globalization;
using PlayReport.Reading;

namespace PlayReport.Figures;

/// <summary>
/// Follows one player's events in order and turns them into rounds (a level from its start to the next start, a
/// new session or the end of the file) and sessions (from one loading screen to the next).
/// </summary>
internal sealed class PlayerTimeline
{
    private readonly ReportFigures figures;
    /// <summary>
    /// Time of the last accepted record. A refused record leaves it as it was.
    /// </summary>
    private DateTimeOffset? lastTime;
    private Round? round;
    private DateTimeOffset? sessionStart;
    /// <summary>
    /// Time of the latest accepted record in the session; it has meaning only while sessionStart is
    /// set.
    /// </summary>
    private DateTimeOffset sessionLast;

    public PlayerTimeline(ReportFigures figures) => this.figures = figures;

    /// <summary>Adds a record; returns why it was not used, or null.</summary>
    public string? Add(StatRecord r)
    {
        // Equal times pass, so several events may share one timestamp.
        if (lastTime is { } last && r.Time < last) return "time goes backwards";
        if (!StatEvents.Known.Contains(r.Event))
        {
            // Item events are accepted though Apply has no case for them: they still move the
            // session's end forward.
            if (!StatEvents.IsItemEvent(r.Event)) return "unknown event";
        }
        var levelId = LevelId(r.Remark1);
        switch (r.Event)
        {
            case StatEvents.LevelStart or StatEvents.LevelSuccess or StatEvents.LevelFailed or StatEvents.UnlockTip when levelId == null:
                return "missing or bad level id";
            // Apply relies on this check when it uses the round without a null test for these two
            // events.
            case StatEvents.LevelSuccess or StatEvents.LevelFailed when round == null || round.Level != levelId:
                return "outside a round of that level";
            // A result whose request maps to no entrance is not refused here; ApplyAdResult
            // ignores it, but it still counts as activity in the session.
            case StatEvents.AdResult when AdEntranceNames.FromRequest(r.Remark1) != null && r.Remark2 is not ("granted" or "not_granted"):
                return "unknown advertisement result";
        }

        lastTime = r.Time;
        // The second condition lets a file that begins without a loading screen open a session at
        // its first accepted record.
        if (r.Event == StatEvents.ShowLoading || sessionStart == null)
        {
            EndRound();
            EndSession();
            sessionStart = r.Time;
        }
        // Must come after EndSession, which still needs the old session's last time. With loading
        // at 10:00, a last event at 10:05 and the next loading at 11:00, the first session holds 5
        // minutes and the idle 55 are not counted.
        sessionLast = r.Time;
        Apply(r, levelId);
        return null;
    }

    /// <summary>The file ended: its open round and session end with it.</summary>
    public void End()
    {
        EndRound();
        EndSession();
    }

    private void Apply(StatRecord r, int? levelId)
    {
        switch (r.Event)
        {
            case StatEvents.LevelStart:
                EndRound();
                round = new Round(levelId!.Value, r.Time) { Relaxed = r.Remark2?.StartsWith("relaxed_", StringComparison.Ordinal) == true };
                figures.Level(round.Level).Started++;
                break;
            case StatEvents.LevelSuccess:
                // A round with the clock slowed or stopped took as long as the player liked: it says nothing of the puzzle.
                if (!round!.Won && !round.Relaxed) figures.Level(round.Level).SecondsToWin.Add((r.Time - round.Start).TotalSeconds);
                // Set after the test above, so a repeated success in one round adds no second
                // time.
                round.Won = true;
                break;
            case StatEvents.LevelFailed:
                // A loss counts as by time only if the clock ran out earlier in the round and no
                // overtime was granted since; any other loss counts as by trap.
                if (round!.TimeOverPending) round.FailedByTime = true;
                else round.FailedByTrap = true;
                round.TimeOverPending = false;
                break;
            case StatEvents.LevelTimeOver:
                if (round != null) round.TimeOverPending = true;
                break;
            case StatEvents.OvertimeRewardCallback:
                if (round != null)
                {
                    // The granted time cancels the time-over, so a later loss is by trap unless
                    // the clock runs out again.
                    round.TimeOverPending = false;
                    round.TimeAdded++;
                }
                break;
            case StatEvents.AddTimeRewardCallback:
                if (round != null) round.TimeAdded++;
                break;
            case StatEvents.UnlockTip:
                // Counted for the level named in the record even with no round open, while the
                // round is marked once. Three tips in one round give HintsShown 3 and
                // RoundsWithHint 1.
                figures.Level(levelId!.Value).HintsShown++;
                if (round != null && round.Level == levelId) round.Hinted = true;
                break;
            case StatEvents.ClickTipButton:
                figures.Entrances[AdEntrance.Hint].Pressed++;
                break;
            case StatEvents.ClickAddTimeButton or StatEvents.ClickOvertimeAdd:
                figures.Entrances[AdEntrance.AddTime].Pressed++;
                break;
            case StatEvents.ClickUnlockSingle:
                figures.Entrances[AdEntrance.Unlock].Pressed++;
                break;
            case StatEvents.ClickUnlockAll or StatEvents.ClickAllUnlockVideo:
                figures.Entrances[AdEntrance.UnlockAll].Pressed++;
                break;
            case StatEvents.ClickFailedSkip or StatEvents.ClickLevelSkip:
                figures.Entrances[AdEntrance.Skip].Pressed++;
                // Held until the advertisement result arrives; EndRound counts a press that is
                // still pending as a skip.
                if (round != null) round.SkipPending = true;
                break;
            case StatEvents.AdResult:
                ApplyAdResult(r);
                break;
        }
    }

    private void ApplyAdResult(StatRecord r)
    {
        if (AdEntranceNames.FromRequest(r.Remark1) is not { } entrance) return;
        var granted = r.Remark2 == "granted";
        var e = figures.Entrances[entrance];
        // Interstitials have no button, so their request is counted here, together with its
        // result.
        if (AdLoad.IsInterstitial(entrance)) e.Pressed++;
        if (granted) e.Granted++;
        else e.NotGranted++;
        if (entrance == AdEntrance.Skip && round is { SkipPending: true })
        {
            round.SkipPending = false;
            // Or-assignment keeps an earlier granted skip when a later one in the same round is
            // not granted.
            round.Skipped |= granted;
        }
    }

    private void EndRound()
    {
        if (round == null) return;
        var f = figures.Level(round.Level);
        // A skip with no advertisement result after it was granted without one (already watched, or an older file).
        var skipped = round.Skipped || round.SkipPending;
        // The outcomes are not exclusive: a round lost by trap and then skipped adds one to both,
        // so the outcome columns may sum to more than Started.
        if (round.Won) f.Won++;
        if (round.FailedByTime) f.FailedByTime++;
        if (round.FailedByTrap) f.FailedByTrap++;
        if (skipped) f.Skipped++;
        if (!round.Won && !skipped && !round.FailedByTime && !round.FailedByTrap) f.Left++;
        if (round.Hinted) f.RoundsWithHint++;
        if (round.TimeAdded > 0) f.RoundsWithAddedTime++;
        f.TimeAdded += round.TimeAdded;
        round = null;
    }

    private void EndSession()
    {
        if (sessionStart is not { } start) return;
        // The whole session goes to the UTC day it started: 23:50 to 00:20 puts 30 minutes on the
        // first day. A session of one event counts with zero seconds.
        var day = figures.Day(DateOnly.FromDateTime(start.UtcDateTime));
        day.Sessions++;
        day.PlaySeconds += (sessionLast - start).TotalSeconds;
        sessionStart = null;
    }

    /// <summary>
    /// Accepts plain digits only: "12" gives 12, while "+12", " 12", "0", null and a number too
    /// large for int give null.
    /// </summary>
    private static int? LevelId(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && id > 0 ? id : null;

    private sealed class Round
    {
        public Round(int level, DateTimeOffset start)
        {
            Level = level;
            Start = start;
        }

        public int Level { get; }
        public DateTimeOffset Start { get; }
        public bool Won { get; set; }
        public bool TimeOverPending { get; set; }
        public bool FailedByTime { get; set; }
        public bool FailedByTrap { get; set; }
        public bool SkipPending { get; set; }
        public bool Skipped { get; set; }
        public bool Hinted { get; set; }
        public int TimeAdded { get; set; }
        public bool Relaxed { get; init; }
    }
}
