/*
 * Drives tweens through a headless host and checks the values, callbacks and handle states they
 * leave behind. A test creates its host before the first tween, starts tweens on a small Box or a
 * game object, steps whole frames and then reads the results, so elapsed time is the frame count
 * divided by 60. The static Tween calls and the host's TweenSystem work on the same set of tweens,
 * which is why a test can start through one and inspect pooling through the other. Exact
 * comparisons are used where a tween must land on its target, and rounded ones on the way there.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Runtime;
using Engine.Tests.Support;
using Engine.Tweens;

namespace Engine.Tests.Tweens;

// The host steps 1/60 s frames; a tween made before a step first moves in that step.
public class TweenTests
{
    private sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// The linear ease makes the expected value start + (target - start) * elapsed / duration, so
    /// tests can work it out from the frame count alone.
    /// </summary>
    private static TweenHandle Linear(Box box, float target, float duration) =>
        Tween.To(() => box.Value, v => box.Value = v, target, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_tween_moves_along_its_curve_and_completes_after_the_final_value_is_set()
    {
        using var host = new HeadlessHost();
        var box = new Box { Value = 2f };
        // NaN equals no expected value, so the check below also fails if the completion callback
        // never ran.
        float seenAtComplete = float.NaN;
        int updates = 0, completions = 0;
        var h = Linear(box, 4f, 1f)
            .OnUpdate(() => updates++)
            .OnComplete(() =>
            {
                seenAtComplete = box.Value;
                completions++;
            });

        host.Step(30);
        // 30 frames are 0.5 s, half of the duration: 2 + (4 - 2) * 0.5 = 3.
        Assert.Equal(3f, box.Value, 4);
        Assert.True(h.IsActive);
        Assert.True(h.IsPlaying);

        host.Step(30);
        Assert.Equal(4f, box.Value);
        Assert.Equal(4f, seenAtComplete);
        Assert.Equal(1, completions);
        // One update per frame, the finishing frame included: 60 frames in 1 s give 60 calls.
        Assert.Equal(60, updates);
        Assert.False(h.IsActive);

        // Frames after the end must neither repeat the completion nor leave the tween counted as
        // active.
        host.Step(5);
        Assert.Equal(1, completions);
        Assert.Equal(0, Tween.ActiveCount);
    }

    /// <summary>
    /// Starts a tween from inside a frame, in its first Update only. MadeOnFrame records that frame
    /// and is also the guard: it stays 0 until then, and the first stepped frame has number 1.
    /// </summary>
    private sealed class StartsTweenInUpdate : MonoBehaviour
    {
        public readonly Box Box = new();
        public TweenHandle Handle;
        public int MadeOnFrame;

        protected override void Update()
        {
            if (MadeOnFrame != 0) return;
            MadeOnFrame = Time.FrameCount;
            Handle = Linear(Box, 1f, 1f);
        }
    }

    [Fact]
    public void A_tween_made_during_a_frame_first_moves_on_the_next_one()
    {
        using var host = new HeadlessHost();
        var maker = new GameObject("maker").AddComponent<StartsTweenInUpdate>();
        host.Step();
        Assert.Equal(1, maker.MadeOnFrame);
        Assert.Equal(0f, maker.Box.Value);

        // Frame 1 only creates the tween, so these 59 frames bring it to 59/60 and it is still
        // active. It takes frame 61 to finish the full second.
        host.Step(59);
        Assert.True(maker.Handle.IsActive);
        host.Step();
        Assert.Equal(1f, maker.Box.Value);
        Assert.False(maker.Handle.IsActive);
    }

    [Fact]
    public void The_default_ease_moves_evenly()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        Tween.To(() => box.Value, v => box.Value = v, 1f, 1f);
        host.Step(30);
        Assert.Equal(0.5f, box.Value, 4);
    }

    [Fact]
    public void Game_time_tweens_stop_at_time_scale_0_and_real_time_ones_go_on()
    {
        using var host = new HeadlessHost();
        var game = new Box();
        var real = new Box();
        Linear(game, 1f, 1f);
        Linear(real, 1f, 1f).SetUpdate(ignoreTimeScale: true);

        // Frames still run at time scale 0, but scaled time stands still. After 30 frames the game
        // tween is at 0 and the real-time one at 0.5; 30 more at scale 1 bring them to 0.5 and 1.
        Time.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(0f, game.Value);
        Assert.Equal(0.5f, real.Value, 4);

        Time.TimeScale = 1f;
        host.Step(30);
        Assert.Equal(0.5f, game.Value, 4);
        Assert.Equal(1f, real.Value);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_is_over()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        // The delay lasts 30 frames. Because the start value is read only when it is over, the 6
        // written halfway through the delay becomes the start: 6 + (10 - 6) * 0.5 = 8 after 60
        // frames in all, and 10 after 90.
        var h = Linear(box, 10f, 1f).SetDelay(0.5f);

        host.Step(15);
        Assert.Equal(0f, box.Value);
        Assert.True(h.IsPlaying);
        box.Value = 6f;

        host.Step(15);
        Assert.Equal(6f, box.Value, 4);
        host.Step(30);
        Assert.Equal(8f, box.Value, 4);
        host.Step(30);
        Assert.Equal(10f, box.Value);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void Kill_by_id_stops_every_tween_with_that_id_and_no_other()
    {
        using var host = new HeadlessHost();
        var a1 = new Box();
        var a2 = new Box();
        var other = new Box();
        var key = new object();
        var h1 = Linear(a1, 1f, 1f).SetId(key);
        var h2 = Linear(a2, 1f, 1f).SetId(key);
        var h3 = Linear(other, 1f, 1f).SetId("other");
        host.Step(30);

        Assert.True(Tween.IsTweening(key));
        // Kill returns how many tweens it stopped, so a second call with the same key returns 0
        // further down.
        Assert.Equal(2, Tween.Kill(key));
        host.Step(30);

        Assert.Equal(0.5f, a1.Value, 4);
        Assert.Equal(0.5f, a2.Value, 4);
        Assert.Equal(1f, other.Value);
        Assert.False(h1.IsActive);
        Assert.False(h2.IsActive);
        Assert.False(Tween.IsTweening(key));
        Assert.Equal(0, Tween.Kill(key));
        // This one is inactive because it ran to its end, as its value of 1 shows, and not because
        // of the kill.
        Assert.False(h3.IsActive);
    }

    [Theory]
    [InlineData(false, 0.5f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_completes_only_when_asked(bool complete, float expectedValue, int expectedCompletions)
    {
        using var host = new HeadlessHost();
        var box = new Box();
        int completions = 0;
        var h = Linear(box, 1f, 1f).OnComplete(() => completions++);
        host.Step(30);

        // Without completion the value stays where it was, at 0.5, and OnComplete is not called.
        // With it, the value jumps to the target and the callback has run by the time Kill
        // returns. The 60 frames that follow show that neither outcome changes later.
        h.Kill(complete);
        Assert.Equal(expectedValue, box.Value, 4);
        Assert.Equal(expectedCompletions, completions);
        Assert.False(h.IsActive);

        host.Step(60);
        Assert.Equal(expectedValue, box.Value, 4);
        Assert.Equal(expectedCompletions, completions);
    }

    [Fact]
    public void Kill_with_completion_before_the_first_frame_still_lands_on_the_target()
    {
        using var host = new HeadlessHost();
        var box = new Box { Value = 3f };
        bool done = false;
        Linear(box, 7f, 1f).SetId("x").OnComplete(() => done = true);

        // No frame has run, so the tween has not moved yet. The target and the callback must still
        // arrive within this call, with no step to help.
        Assert.Equal(1, Tween.Kill("x", complete: true));
        Assert.Equal(7f, box.Value);
        Assert.True(done);
    }

    /// <summary>
    /// In the second cycle Yoyo runs backwards, so 1.25 s gives 0.75 and 1.75 s gives 0.25, ending
    /// on the start value 0. Restart repeats the first cycle and ends on 1.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, new[] { 0.25f, 0.75f, 0.75f, 0.25f }, 0f)]
    [InlineData(LoopType.Restart, new[] { 0.25f, 0.75f, 0.25f, 0.75f }, 1f)]
    public void Loops_restart_or_go_back_and_forth(LoopType type, float[] atQuarterSeconds, float final)
    {
        using var host = new HeadlessHost();
        var box = new Box();
        int completions = 0;
        var h = Linear(box, 1f, 1f).SetLoops(2, type).OnComplete(() => completions++);

        // Samples at 0.25, 0.75, 1.25 and 1.75 s: two per cycle.
        host.Step(15);
        // Each check is followed by 30 frames, so the loop leaves at frame 15 + 4 * 30 = 135, past
        // the 120 frames that two cycles take. The checks after it therefore see a finished tween.
        foreach (var expected in atQuarterSeconds)
        {
            Assert.Equal(expected, box.Value, 3);
            Assert.True(h.IsActive);
            host.Step(30);
        }
        Assert.Equal(final, box.Value);
        Assert.Equal(1, completions);
        Assert.False(h.IsActive);
    }

    [Fact]
    public void A_yoyo_that_ends_going_back_completes_on_the_start_value()
    {
        using var host = new HeadlessHost();
        var box = new Box { Value = 2f };
        float atComplete = float.NaN;
        Linear(box, 5f, 0.5f).SetLoops(4, LoopType.Yoyo).OnComplete(() => atComplete = box.Value);
        // Four cycles of 0.5 s take 120 frames, so one frame before that the callback must not
        // have run. An even number of yoyo cycles ends on the start value, 2, and not on the
        // target, 5.
        host.Step(119);
        Assert.True(float.IsNaN(atComplete));
        host.Step(1);
        Assert.Equal(2f, atComplete);
        Assert.Equal(2f, box.Value);
    }

    [Fact]
    public void Endless_loops_run_until_killed()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        var h = Linear(box, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        host.Step(600);
        Assert.True(h.IsActive);
        // An endless tween has no last cycle to take a final value from, so completing it by hand
        // lands on the target, 1. The 600 frames before this cover 20 cycles.
        h.Kill(complete: true);
        Assert.Equal(1f, box.Value);
    }

    [Fact]
    public void A_linked_tween_dies_with_its_object_without_completing()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("mover");
        bool completed = false;
        var linked = Tween.To(() => go.Transform.LocalPosition, v => go.Transform.LocalPosition = v, new Vector3(10, 0, 0), 1f)
            .SetEase(Ease.Linear)
            .SetLink(go)
            .OnComplete(() => completed = true);
        // No SetLink here, unlike the tween above: the transform helper has to tie its tween to
        // the object by itself, since the test expects it to die too.
        var helper = Tween.LocalScale(go.Transform, new Vector3(2, 2, 2), 1f);
        host.Step(30);

        GameObject.Destroy(go);
        host.Step(1);
        // Read one frame after the Destroy call, once the removal has been handled, so that the
        // comparison covers just the 60 frames in which nothing may move.
        var x = go.Transform.LocalPosition.X;
        host.Step(60);

        Assert.Equal(x, go.Transform.LocalPosition.X);
        Assert.False(linked.IsActive);
        Assert.False(helper.IsActive);
        Assert.False(completed);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void A_completion_callback_may_kill_other_tweens_and_itself_and_start_new_ones()
    {
        using var host = new HeadlessHost();
        var first = new Box();
        var before = new Box();
        var after = new Box();
        var follow = new Box();
        // "before" sits ahead of the killer in the run order and has already moved this frame; "after" has not.
        var hBefore = Linear(before, 1f, 2f).SetId("others");
        // Declared before it is assigned because the lambda captures it. By the time the callback
        // runs, the variable holds the real handle.
        TweenHandle killer = default;
        killer = Linear(first, 1f, 0.5f).OnComplete(() =>
        {
            // Both others must be found and completed although the system is in the middle of its
            // run over the tweens. The next line completes a tween that is already completing,
            // which must not start the callback again.
            Assert.Equal(2, Tween.Kill("others", complete: true));
            killer.Kill(complete: true);
            Linear(follow, 1f, 0.5f);
        });
        var hAfter = Linear(after, 1f, 2f).SetId("others");

        host.Step(30);
        Assert.Equal(1f, first.Value);
        Assert.Equal(1f, before.Value);
        Assert.Equal(1f, after.Value);
        Assert.False(hBefore.IsActive);
        Assert.False(hAfter.IsActive);
        // The tween started in the callback waits for the next frame, so it is still at 0 here and
        // needs the full 30 frames that follow to reach 1.
        Assert.Equal(0f, follow.Value);

        host.Step(30);
        Assert.Equal(1f, follow.Value);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void An_update_callback_may_kill_its_own_tween()
    {
        using var host = new HeadlessHost();
        var box = new Box();
        int updates = 0, completions = 0;
        TweenHandle h = default;
        h = Linear(box, 1f, 1f)
            .OnUpdate(() =>
            {
                updates++;
                // Completing from the callback sets the final value and calls OnUpdate once more,
                // which makes 11 updates. The test for exactly 10 keeps that nested call from
                // killing again.
                if (updates == 10) h.Kill(complete: true);
            })
            .OnComplete(() => completions++);
        host.Step(60);
        Assert.Equal(1f, box.Value);
        Assert.Equal(11, updates);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Finished_tweens_are_reused_and_an_old_handle_cannot_steer_the_new_tween()
    {
        using var host = new HeadlessHost();
        var system = host.World.GetSystem<TweenSystem>();
        var a = new Box();
        var old = Linear(a, 1f, 0.1f);
        // A duration of 0.1 s is 6 frames, so after 10 the tween has finished and its object is
        // waiting in the pool.
        host.Step(10);
        Assert.Equal(1, system.PooledCount);

        var b = new Box();
        var fresh = Linear(b, 1f, 1f);
        // The pool is empty again, so the new tween took over the object that the old handle was
        // made for.
        Assert.Equal(0, system.PooledCount);
        // Calls through the outdated handle must do nothing. If any of them reached the reused
        // object, the new tween would be dead, delayed or paused, and b would not be at 0.5 after
        // 30 frames.
        old.Kill();
        old.SetDelay(5f).Pause();
        host.Step(30);

        Assert.True(fresh.IsActive);
        Assert.Equal(0.5f, b.Value, 4);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        var system = host.World.GetSystem<TweenSystem>();
        var boxes = new Box[50];
        // The box is declared inside the loop so that each pair of lambdas captures its own. The
        // ease goes through the numeric values 0 to 19, and adding 0 in OnUpdate runs a callback
        // without changing the value.
        for (int i = 0; i < boxes.Length; i++)
        {
            var box = boxes[i] = new Box();
            Tween.To(() => box.Value, v => box.Value = v, 1f, 100f).SetEase((Ease)(i % 20)).SetLoops(-1, LoopType.Yoyo).OnUpdate(() => box.Value += 0f);
        }
        var v2 = Vector2.Zero;
        var v3 = Vector3.Zero;
        var color = Color.Black;
        Tween.To(() => v2, v => v2 = v, Vector2.One, 100f);
        Tween.To(() => v3, v => v3 = v, Vector3.One, 100f);
        Tween.To(() => color, v => color = v, Color.White, 100f);
        // Lets the tweens start and read their start values first, so that one-time work stays out
        // of the measurement.
        host.Step(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Calls the system directly, so the rest of the frame is not measured. At 1/60 s a call
        // this covers less than 17 s of the 100 s durations, so no tween finishes and returns to
        // the pool meanwhile.
        for (int i = 0; i < 1000; i++) system.AfterUpdate();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that the vector and colour tweens really moved; idle ones would allocate nothing
        // either.
        Assert.True(v3.X > 0f && color.R > 0f && v2.Y > 0f);
    }

    [Fact]
    public void Value_types_and_transform_helpers_reach_their_targets()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("thing");
        var rect = new GameObject("panel", typeof(RectTransform)).RectTransform!;
        var v2 = Vector2.Zero;
        var color = Color.Black;
        Tween.To(() => v2, v => v2 = v, new Vector2(3, 4), 0.5f);
        Tween.To(() => color, v => color = v, Color.Red, 0.5f).SetEase(Ease.InOutSine);
        Tween.LocalMove(go.Transform, new Vector3(1, 2, 3), 0.5f);
        Tween.LocalRotate(go.Transform, new Vector3(0, 0, 90), 0.5f);
        Tween.AnchorPos(rect, new Vector2(-20, 40), 0.5f);
        float last = -1f;
        Tween.Virtual(10f, 20f, 0.5f, v => last = v).SetEase(Ease.Linear);

        host.Step(15);
        // 15 frames are half of 0.5 s, so the linear virtual tween is halfway from 10 to 20. It
        // has no getter: both ends are given.
        Assert.Equal(15f, last, 3);
        host.Step(15);

        Assert.Equal(new Vector2(3, 4), v2);
        Assert.Equal(Color.Red, color);
        Assert.Equal(new Vector3(1, 2, 3), go.Transform.LocalPosition);
        Assert.Equal(90f, go.Transform.LocalEulerAngles.Z, 3);
        Assert.Equal(new Vector2(-20, 40), rect.AnchoredPosition);
        Assert.Equal(20f, last);
    }

    [Fact]
    public void A_throwing_setter_stops_its_tween_with_a_log_line_and_the_others_go_on()
    {
        // Created before the host and so disposed after it, which keeps the capture in place for
        // the host's whole life.
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        var good = new Box();
        var bad = Tween.To(() => 0f, _ => throw new InvalidOperationException("no setter today"), 1f, 1f).SetId("bad");
        Linear(good, 1f, 1f);
        host.Step(60);

        Assert.False(bad.IsActive);
        Assert.Equal(1f, good.Value);
        // Exactly one line although 60 frames ran: the tween is stopped at its first exception and
        // not tried again. The line must carry the tween's id and the exception's message.
        Assert.Single(log.Errors, e => e.Contains("id bad") && e.Contains("no setter today"));
    }

    [Fact]
    public void Bad_input_is_logged_and_makes_no_tween()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        // The lambda's typed parameter picks the float overload, since a null getter says nothing
        // about the type.
        var h = Tween.To(null!, (float _) => { }, 1f, 1f);
        Assert.False(h.IsActive);
        h.SetEase(Ease.InBack).Kill();
        Assert.False(Tween.LocalMove(null!, Vector3.One, 1f).IsActive);
        // One line for each of the two refused calls. Chaining on the inactive handle above is
        // harmless and logs nothing.
        Assert.Equal(2, log.Errors.Count());
        Assert.Equal(0, Tween.ActiveCount);
    }
}
