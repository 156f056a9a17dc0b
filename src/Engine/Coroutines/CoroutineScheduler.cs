/*
 * Keeps coroutines in one list, each with a stack of enumerators and the wait it last yielded.
 * Start runs a routine at once up to its first wait; later passes test each wait and hand the
 * ready ones to Advance, which steps the top enumerator and lets SetWait turn the yielded value
 * into the next wait. Stopping only sets IsDone, and the pass removes finished entries at its end,
 * so indexes stay valid while routines start or stop others.
 */
using System.Collections;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.Coroutines;

/// <summary>Runs the coroutines of one world: the main pass after Update, the end-of-frame pass after drawing.</summary>
internal sealed class CoroutineScheduler
{
    private readonly World world;
    private readonly List<Coroutine> running = new();
    private static readonly Predicate<Coroutine> isDone = c => c.IsDone;

    public CoroutineScheduler(World world) => this.world = world;

    public int Count => running.Count;

    public Coroutine Start(MonoBehaviour owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        // Counted before Advance, because a routine that ends without waiting is stopped in there
        // and lowers the count again; the returned coroutine may then already be done.
        owner.runningCoroutines++;
        running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        // The early return keeps the owner's count from being lowered twice for one coroutine.
        if (co.IsDone) return;
        co.IsDone = true;
        co.Owner.runningCoroutines--;
    }

    public void Stop(MonoBehaviour owner, IEnumerator routine)
    {
        // Matches the enumerator passed to Start by reference, so a nested routine can't be
        // stopped this way on its own.
        foreach (var co in running)
            if (!co.IsDone && co.Owner == owner && ReferenceEquals(co.RootRoutine, routine)) Stop(co);
    }

    public void StopAll(MonoBehaviour owner)
    {
        if (owner.runningCoroutines <= 0) return;
        foreach (var co in running)
            if (!co.IsDone && ReferenceEquals(co.Owner, owner)) Stop(co);
    }

    /// <summary>Resumes every coroutine whose wait is over (all but the end-of-frame waits).</summary>
    public void RunMain() => Run(endOfFrame: false, fixedStep: false);

    public void RunEndOfFrame() => Run(endOfFrame: true, fixedStep: false);

    public void RunFixed() => Run(endOfFrame: false, fixedStep: true);

    private void Run(bool endOfFrame, bool fixedStep)
    {
        if (running.Count == 0) return;
        var clock = world.Clock;
        // Coroutines started during this pass land beyond n; Start has already stepped them, so
        // they are first checked in a later pass.
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var co = running[i];
            if (co.IsDone) continue;
            // Arm order matters: the guarded arm turns every other wait away in the end-of-frame
            // and fixed passes. A coroutine waiting for another resumes in the same pass if the
            // other ends earlier in the list, otherwise in the next main pass.
            bool ready = co.Wait switch
            {
                Coroutine.WaitKind.EndOfFrame => endOfFrame,
                Coroutine.WaitKind.FixedStep => fixedStep,
                _ when endOfFrame || fixedStep => false,
                Coroutine.WaitKind.Frame => clock.FrameCount >= co.ResumeFrame,
                Coroutine.WaitKind.GameTime => clock.Time >= co.Until,
                Coroutine.WaitKind.RealTime => clock.RealtimeSinceStartup >= co.Until,
                Coroutine.WaitKind.Custom => !((CustomYieldInstruction)co.WaitTarget!).KeepWaiting,
                Coroutine.WaitKind.Coroutine => ((Coroutine)co.WaitTarget!).IsDone,
                Coroutine.WaitKind.Operation => ((AsyncOperation)co.WaitTarget!).IsDone,
                _ => true,
            };
            if (ready) Advance(co);
        }
        running.RemoveAll(isDone);
    }

    private void Advance(Coroutine co)
    {
        // Nested routines finish within the same step: keep stepping until something really waits.
        while (!co.IsDone)
        {
            // Tested before each step, so a destroyed owner's coroutine ends here when its wait is
            // over, without running further.
            if (co.Owner.IsDestroyed)
            {
                Stop(co);
                return;
            }
            var top = co.Stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                // An exception in a nested routine ends the whole coroutine; the enclosing
                // routines don't get to catch it.
                Lifecycle.Report(co.Owner, "coroutine", e);
                Stop(co);
                return;
            }
            // The routine may have stopped itself during MoveNext; its yielded value is then
            // ignored.
            if (co.IsDone) return;
            if (!moved)
            {
                // A finished nested routine hands control back to the one that yielded it, within
                // the same step; the coroutine ends when the last one is popped.
                co.Stack.RemoveAt(co.Stack.Count - 1);
                if (co.Stack.Count == 0)
                {
                    Stop(co);
                    return;
                }
                continue;
            }
            if (SetWait(co, top.Current)) return;
        }
    }

    /// <summary>Interprets a yielded value; false when it is a nested routine to step into at once.</summary>
    private bool SetWait(Coroutine co, object? value)
    {
        var clock = world.Clock;
        co.WaitTarget = null;
        switch (value)
        {
            case null:
                co.Wait = Coroutine.WaitKind.Frame;
                // A yield in frame 10 resumes in frame 11, so a coroutine started during Update
                // isn't resumed by the main pass of that same frame.
                co.ResumeFrame = clock.FrameCount + 1;
                return true;
            case WaitForSeconds w:
                co.Wait = Coroutine.WaitKind.GameTime;
                // The deadline is fixed at the yield: at time 2.0 with 0.5 seconds, the first main
                // pass at 2.5 or later resumes it.
                co.Until = clock.Time + w.Seconds;
                return true;
            case WaitForSecondsRealtime w:
                co.Wait = Coroutine.WaitKind.RealTime;
                co.Until = clock.RealtimeSinceStartup + w.Seconds;
                return true;
            case WaitForEndOfFrame:
                co.Wait = Coroutine.WaitKind.EndOfFrame;
                return true;
            case WaitForFixedUpdate:
                co.Wait = Coroutine.WaitKind.FixedStep;
                return true;
            case CustomYieldInstruction custom:
                co.Wait = Coroutine.WaitKind.Custom;
                co.WaitTarget = custom;
                if (!custom.KeepWaiting)
                {
                    // Already satisfied: resume next frame, as a plain yield would.
                    co.Wait = Coroutine.WaitKind.Frame;
                    co.ResumeFrame = clock.FrameCount + 1;
                }
                return true;
            case Coroutine other:
                co.Wait = Coroutine.WaitKind.Coroutine;
                co.WaitTarget = other;
                return true;
            case AsyncOperation op:
                co.Wait = Coroutine.WaitKind.Operation;
                co.WaitTarget = op;
                return true;
            case IEnumerator nested:
                co.Stack.Add(nested);
                return false;
            // Any other value, such as a number, waits one frame just as null does.
            default:
                co.Wait = Coroutine.WaitKind.Frame;
                co.ResumeFrame = clock.FrameCount + 1;
                return true;
        }
    }

    public void Clear() => running.Clear();
}
