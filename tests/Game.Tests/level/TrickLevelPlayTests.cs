using System.Globalization;
using Engine.Logging;
using Flow.Events;
using Flow.Specimen;
using Game.Level;

namespace Game.Tests.Level;

/// <summary>
/// Plays of the trick levels that their recorded solution and wrong plays do not walk: the obvious move first and
/// the answer after it, steps out of order, items dropped where they do nothing, the clock let run into a level's
/// own timed event. Each play must end as its row says (won, with exactly those traps sprung, or still not won),
/// so a rule that leaves a round stuck or hands out a win for the wrong move fails here.
/// </summary>
public sealed class TrickLevelPlayTests : IDisposable, IClassFixture<LevelSourceContent>
{
    private readonly LevelSceneWorld world;

    public TrickLevelPlayTests(LevelSourceContent content) => world = new LevelSceneWorld(content);

    public void Dispose() => world.Dispose();

    /// <summary>Level, the play (the recorded-solution words), and the traps that must have sprung when it wins; null: it must not win.</summary>
    public static TheoryData<int, string, int[]?> Plays() => new()
    {
        // The empty can first, a cloud dropped on the can, then the answer.
        { 11, "drag WateringCan Plant, drag Cloud WateringCan, drag Cloud Plant, double RainCloud", new[] { 1 } },
        // The wool stacked and the summer window first, then the globe turned over one way and back another.
        { 12, "drag WoolSmall WoolMid, tap Window, swipe Globe left, swipe Globe right", new[] { 1, 2 } },
        // The wool tried while the globe stands upside down, and the globe turned back after it.
        { 12, "tap Globe, swipe Globe down, drag WoolBig WoolMid, swipe Globe down", new[] { 1 } },
        // Turned over once, the globe only swirls: no snowman yet.
        { 12, "swipe Globe up, tap Globe, wait 1", null },
        // Snooze and a poke first, then the calendar and the alarm.
        { 13, "tap Alarm, tap Boy, hold Calendar, tap Alarm", new[] { 1, 2 } },
        // The calendar read but the boy poked instead of the alarm switched off.
        { 13, "hold Calendar, tap Boy, wait 1", null },
        // A cast from the shore and a walk to the gap first, then the caption laid in as plank 14 and the walk out.
        { 14, "drag Rod Water, drag Kid FarPier, drag Number Gap, drag Kid FarPier", new[] { 1, 2 } },
        // The caption dropped beside the gap flies back to the HUD, and the gap still stops the boy.
        { 14, "drag Number Kid, drag Kid FarPier, wait 1", null },
        // The thief is off the first view: a tap where he stands without zooming out never reaches him.
        { 15, "tap Thief, wait 1", null },
        // Zoomed out too far and back in a step: he is still in view and can be caught.
        { 15, "tap Painter, zoom out 40, zoom in 1, tap Thief", new[] { 1 } },
        // Tapping the two lamps in turn never darkens both.
        { 16, "tap FloorLamp, tap TableLamp, tap FloorLamp, tap TableLamp, tap WallSwitch, wait 1", null },
        // The strip switched back on and off again, the wall switch last.
        { 16, "tap FloorLamp, drag Sofa SideTable, tap PowerStrip, tap PowerStrip, tap PowerStrip, tap WallSwitch", new[] { 1 } },
        // The cool box and the parasol's shade first, then the ice cream eaten scoop by scoop.
        { 17, "drag IceCream CoolBox, drag IceCream Parasol, tap IceCream, tap IceCream, tap IceCream", new[] { 1, 2 } },
        // Dripping after twenty seconds, the ice cream can still be saved.
        { 17, "wait 21, tap IceCream, tap IceCream, tap IceCream", Array.Empty<int>() },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_play_ends_as_its_row_says(int level, string play, int[]? traps)
    {
        var autoplay = world.Enter(level);
        autoplay.Play(Steps(play, autoplay));
        Assert.True(world.Ctx.Host.RunUntil(() => autoplay.Finished || world.Calls.Count > 0, 60 * 90), "the play did not finish");
        world.Ctx.Step(90);

        var sprung = ItemStateManager.Instance.itemStates.Where(s => s.id < 100 && s.state).Select(s => s.id).Order().ToArray();
        if (traps == null)
        {
            Assert.DoesNotContain(nameof(GameOverManager.WinEventCallFlowchat), world.Calls);
            Assert.False(FlowChatData.Instance.GetGameOver(), "the round ended although the play neither won nor ran out of time");
        }
        else
        {
            Assert.Equal(new[] { nameof(GameOverManager.WinEventCallFlowchat) }, world.Calls);
            Assert.Equal(traps, sprung);
            Assert.All(ItemStateManager.Instance.itemStates.Where(s => s.id >= 100), s => Assert.True(s.state, $"step {s.id} not done"));
        }
        var errors = world.Ctx.Lines.Where(l => l.Level == LogLevel.Error && !l.Message.Contains("cannot be opened") && !l.Message.Contains("form manager")).ToList();
        Assert.Empty(errors);
    }

    /// <summary>The play's words as autoplay steps, with the same half second between gestures a recorded play has.</summary>
    private static List<AutoplayStep> Steps(string play, FlowAutoplay recorded)
    {
        var steps = new List<AutoplayStep> { Wait(0.6f) };
        foreach (var text in play.Split(',', StringSplitOptions.TrimEntries))
        {
            var w = text.Split(' ');
            var step = w[0] switch
            {
                "tap" => new AutoplayStep { action = AutoplayAction.Tap, target = w[1] },
                "double" => new AutoplayStep { action = AutoplayAction.DoubleTap, target = w[1] },
                "hold" => new AutoplayStep { action = AutoplayAction.LongPress, target = w[1], seconds = 1.4f },
                "drag" => new AutoplayStep { action = AutoplayAction.Drag, target = w[1], to = w[2], seconds = 0.5f },
                "swipe" => new AutoplayStep
                {
                    action = AutoplayAction.Swipe,
                    target = w[1],
                    direction = Enum.Parse<SwipeDirection>(w[2], ignoreCase: true),
                    distance = SwipeDistance(recorded, w[1]),
                },
                "zoom" => new AutoplayStep { action = AutoplayAction.Zoom, distance = (w[1] == "out" ? -1 : 1) * int.Parse(w[2], CultureInfo.InvariantCulture) },
                "wait" => Wait(float.Parse(w[1], CultureInfo.InvariantCulture)),
                _ => throw new ArgumentException($"unknown step '{text}'"),
            };
            steps.Add(step);
            if (step.action != AutoplayAction.Wait) steps.Add(Wait(0.5f));
        }
        return steps;
    }

    /// <summary>How far the recorded plays swipe that object (its swipe distance and a unit more).</summary>
    private static float SwipeDistance(FlowAutoplay recorded, string target) =>
        recorded.steps.Concat(recorded.wrongPlays.SelectMany(p => p.steps))
            .First(s => s.action == AutoplayAction.Swipe && s.target == target).distance;

    private static AutoplayStep Wait(float seconds) => new() { action = AutoplayAction.Wait, seconds = seconds };
}
