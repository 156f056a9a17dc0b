/*
 * Pins down the frame in which coroutines, timed waits and calls delayed by name go on, and what
 * stops them. Each test opens its own HeadlessHost, puts a small component on a new object and
 * advances frames with host.Step, so the result is an exact log or count after a known number of
 * frames. Where the exact frame matters, the frame before it is checked too, with frames of 0.125
 * s that add up without rounding.
 */
using System.Collections;
using Engine.Coroutines;
using Engine.Hosting;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.Tests.Coroutines;

public class CoroutineTests
{
    private sealed class Runner : MonoBehaviour
    {
        public readonly List<string> Log = new();
        public int Calls;

        public void Ping() => Calls++;

        public void Ping2() => Calls++;

        /// <summary>
        /// Logs n frame entries, then "done" on resuming from the last yield. The body up to the
        /// first yield runs when the routine starts, so Frames(2) started in frame 0 gives f0, then
        /// f1, then done in frame 2.
        /// </summary>
        public IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Log.Add($"f{Time.FrameCount}");
                yield return null;
            }
            Log.Add("done");
        }
    }

    private sealed class ManualOperation : AsyncOperation
    {
        public void Complete() => Finish();
    }

    [Fact]
    public void Runs_to_first_yield_at_once_then_once_per_frame()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("R").AddComponent<Runner>();
        var co = r.StartCoroutine(r.Frames(2));
        Assert.Equal(new[] { "f0" }, r.Log);
        host.Step();
        Assert.Equal(new[] { "f0", "f1" }, r.Log);
        host.Step();
        Assert.Equal(new[] { "f0", "f1", "done" }, r.Log);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void Game_time_waits_stop_while_paused_and_real_time_waits_do_not()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.1 });
        var r = new GameObject("R").AddComponent<Runner>();
        IEnumerator Wait(object instruction, string tag)
        {
            yield return instruction;
            r.Log.Add(tag);
        }
        Time.TimeScale = 0;
        r.StartCoroutine(Wait(new WaitForSeconds(0.5f), "game"));
        r.StartCoroutine(Wait(new WaitForSecondsRealtime(0.5f), "real"));
        // Six frames of 0.1 s are 0.6 s, one frame over the wait, so rounding of 0.1 cannot decide
        // the result. At scale 0 the game clock gains nothing from them.
        host.Step(6);
        Assert.Equal(new[] { "real" }, r.Log);
        Time.TimeScale = 1;
        host.Step(6);
        Assert.Equal(new[] { "real", "game" }, r.Log);
    }

    // The wait starts after the game clock and the real clock have drifted apart (a scaled or paused lead-in), and
    // runs under its own time scale: it must count game seconds from the game time it started at. Frames of 1/8 s
    // keep every figure exact.
    [Theory]
    [InlineData(2.0f, 8, 0.5f, 0.5f, 8)] // game clock ahead of the real one: 0.5 s at half speed is 8 frames
    [InlineData(0.0f, 8, 0.5f, 0.5f, 8)] // game clock held back by a pause
    [InlineData(2.0f, 8, 2.0f, 1.0f, 4)] // double speed: 1 s of game time in 4 frames
    [InlineData(0.5f, 4, 1.0f, 0.25f, 2)]
    public void A_game_time_wait_counts_game_seconds_from_when_it_started(float leadInScale, int leadInFrames, float waitScale, float seconds, int frames)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.125 });
        var r = new GameObject("R").AddComponent<Runner>();
        Time.TimeScale = leadInScale;
        host.Step(leadInFrames);
        // Guards the test itself: if the clocks agreed, a wait measured on the wrong one could
        // pass. In the first row 8 frames give 1 s of real time and 2 s of game time.
        Assert.NotEqual(Time.RealtimeSinceStartup, Time.GameTime);
        IEnumerator Wait()
        {
            yield return new WaitForSeconds(seconds);
            r.Log.Add("resumed");
        }
        Time.TimeScale = waitScale;
        r.StartCoroutine(Wait());
        // Stops one frame short of due. In the fourth row 0.25 s at normal speed needs 2 frames of
        // 0.125 s, so the log is empty after 1 and filled after 2.
        host.Step(frames - 1);
        Assert.Empty(r.Log);
        host.Step();
        Assert.Equal(new[] { "resumed" }, r.Log);
        Time.TimeScale = 1;
    }

    [Fact]
    public void Nested_routines_end_of_frame_conditions_and_operations()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("R").AddComponent<Runner>();
        bool flag = false;
        var op = new ManualOperation();
        IEnumerator Outer()
        {
            // A bare enumerator is yielded here, while the later one is first passed to
            // StartCoroutine; the outer routine must wait for both kinds.
            yield return r.Frames(1);
            r.Log.Add("after-nested");
            yield return new WaitUntil(() => flag);
            r.Log.Add("after-until");
            yield return op;
            r.Log.Add("after-op");
            yield return r.StartCoroutine(r.Frames(1));
            r.Log.Add("after-child");
            yield return new WaitForEndOfFrame();
            r.Log.Add("end-of-frame");
        }
        r.StartCoroutine(Outer());
        host.Step(3);
        Assert.Equal(new[] { "f0", "done", "after-nested" }, r.Log);
        flag = true;
        host.Step();
        // The step before this brought the routine to the operation in frame 4. It goes on in
        // frame 5, where the child starts at once and logs f5; the remaining frames let the child
        // and the end-of-frame wait finish.
        op.Complete();
        host.Step(4);
        Assert.Equal(new[] { "f0", "done", "after-nested", "after-until", "after-op", "f5", "done", "after-child", "end-of-frame" }, r.Log);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("stop-all")]
    public void Coroutines_stop_with_their_component_or_object(string how)
    {
        using var host = new HeadlessHost();
        var r = new GameObject("R").AddComponent<Runner>();
        // Ten frames are more than the test runs, so IsDone can only come from the stop, not from
        // the routine's own end.
        var co = r.StartCoroutine(r.Frames(10));
        host.Step();
        switch (how)
        {
            case "deactivate": r.GameObject.SetActive(false); break;
            case "destroy": EngineObject.Destroy(r.GameObject); break;
            default: r.StopAllCoroutines(); break;
        }
        host.Step(3);
        Assert.True(co.IsDone);
        // Destroy takes effect at the end of the frame, so the routine still resumes once in that frame.
        Assert.Equal(how == "destroy" ? 3 : 2, r.Log.Count);
    }

    [Fact]
    public void Disabling_the_component_keeps_its_coroutines()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("R").AddComponent<Runner>();
        r.StartCoroutine(r.Frames(3));
        // Only the component is switched off and the object stays active, which separates this
        // from the deactivate case above. Three steps take the routine through f1 and f2 to done.
        r.Enabled = false;
        host.Step(3);
        Assert.Equal("done", r.Log[^1]);
    }

    [Fact]
    public void Delayed_calls_by_name_run_in_game_time_and_can_be_cancelled()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.1 });
        var r = new GameObject("R").AddComponent<Runner>();
        r.Invoke(nameof(Runner.Ping), 0.25f);
        Assert.True(r.IsInvoking(nameof(Runner.Ping)));
        // Two frames reach 0.2 s, short of 0.25 s; the third reaches 0.3 s and makes the call.
        host.Step(2);
        Assert.Equal(0, r.Calls);
        host.Step();
        Assert.Equal(1, r.Calls);
        Assert.False(r.IsInvoking());

        r.InvokeRepeating(nameof(Runner.Ping), 0.1f, 0.1f);
        host.Step(3);
        r.CancelInvoke(nameof(Runner.Ping));
        // Taken after the cancel, so any later call would show as a difference. The count includes
        // the single call from before, and asking for at least 3 leaves room for rounding in sums
        // of 0.1.
        var calls = r.Calls;
        host.Step(5);
        Assert.Equal(calls, r.Calls);
        Assert.True(calls >= 3);
    }

    // A real-time wait counts real seconds from its own start, whatever the game clock does meanwhile.
    [Theory]
    [InlineData(0.0f, 8, 0.25f, 2)] // started while the game clock stood still
    [InlineData(2.0f, 4, 0.5f, 4)]
    [InlineData(0.5f, 0, 0.125f, 1)]
    public void A_real_time_wait_counts_real_seconds_from_when_it_started(float timeScale, int leadInFrames, float seconds, int frames)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.125 });
        var r = new GameObject("R").AddComponent<Runner>();
        Time.TimeScale = timeScale;
        host.Step(leadInFrames);
        IEnumerator Wait()
        {
            yield return new WaitForSecondsRealtime(seconds);
            r.Log.Add("resumed");
        }
        r.StartCoroutine(Wait());
        // In the third row frames is 1, so this steps zero frames and checks that the wait does
        // not end at once. In the second, 0.5 s takes 4 frames; counted on the doubled game clock
        // it would take 2.
        host.Step(frames - 1);
        Assert.Empty(r.Log);
        host.Step();
        Assert.Equal(new[] { "resumed" }, r.Log);
        Time.TimeScale = 1;
    }

    // Delayed calls are due in the frame their game time is reached, repeat at their rate, and cancelling by name
    // touches only that name on that object.
    [Fact]
    public void A_delayed_call_is_due_in_the_frame_its_time_is_reached_and_repeats_at_its_rate()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.125 });
        var r = new GameObject("R").AddComponent<Runner>();
        // Moves the game clock to 0.375 s first, so a due time counted from zero would already be
        // past.
        host.Step(3);
        r.Invoke(nameof(Runner.Ping), 0.25f);
        host.Step();
        Assert.Equal(0, r.Calls);
        host.Step();
        Assert.Equal(1, r.Calls);

        // The first call is due after 0.25 s, or 2 frames, and the next ones 0.5 s, or 4 frames,
        // apart: the count goes up at steps 2, 6 and 10 from here.
        r.InvokeRepeating(nameof(Runner.Ping), 0.25f, 0.5f);
        host.Step(2);
        Assert.Equal(2, r.Calls);
        host.Step(3);
        Assert.Equal(2, r.Calls);
        host.Step();
        Assert.Equal(3, r.Calls);
        host.Step(4);
        Assert.Equal(4, r.Calls);
    }

    [Fact]
    public void Cancelling_a_delayed_call_by_name_leaves_other_names_and_other_objects_alone()
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { FrameTime = 0.125 });
        var a = new GameObject("A").AddComponent<Runner>();
        var b = new GameObject("B").AddComponent<Runner>();
        a.Invoke(nameof(Runner.Ping), 0.25f);
        b.Invoke(nameof(Runner.Ping), 0.25f);
        a.Invoke(nameof(Runner.Ping2), 0.25f);
        a.CancelInvoke(nameof(Runner.Ping));
        Assert.False(a.IsInvoking(nameof(Runner.Ping)));
        Assert.True(a.IsInvoking(nameof(Runner.Ping2)));
        Assert.True(b.IsInvoking(nameof(Runner.Ping)));
        host.Step(2);
        // Both Ping methods raise the same counter: a's one call is from Ping2 and b's from Ping,
        // and with the cancelled call a would have 2.
        Assert.Equal((1, 1), (a.Calls, b.Calls));
    }

    private sealed class StartsInUpdate : MonoBehaviour
    {
        public readonly List<int> Frames = new();
        private bool routineStarted;

        protected override void Update()
        {
            // Update runs again in the second frame; without the flag it would start another
            // routine and add a further entry.
            if (routineStarted) return;
            routineStarted = true;
            StartCoroutine(Log());
        }

        private IEnumerator Log()
        {
            Frames.Add(Time.FrameCount);
            yield return null;
            Frames.Add(Time.FrameCount);
        }
    }

    // Routines resume after the frame's updates: one started in an Update and waiting a frame must not resume in
    // that same frame.
    [Fact]
    public void A_routine_started_in_an_update_resumes_on_the_next_frame_not_the_same_one()
    {
        using var host = new HeadlessHost();
        var s = new GameObject("S").AddComponent<StartsInUpdate>();
        host.Step();
        Assert.Single(s.Frames);
        host.Step();
        Assert.Equal(new[] { s.Frames[0], s.Frames[0] + 1 }, s.Frames);
    }
}
