namespace Engine.Bench.Harness;

/// <summary>
/// One measured case of the frame-cost harness. The harness calls <see cref="Setup"/> once, then
/// <see cref="Run"/> many times (timed and counted for allocations, <see cref="Batch"/> calls per sample),
/// with <see cref="AfterRun"/> after each call, untimed, for whatever undoes the work. A frame case runs one
/// frame of a headless host per call; an operation case (instantiate, load, lay out) runs one operation.
/// </summary>
public abstract class HarnessCase : IDisposable
{
    /// <summary>A short, stable name (used to pick cases on the command line and as a baseline reference).</summary>
    public abstract string Name { get; }

    /// <summary>What one <see cref="Run"/> is, for the report ("frame", "instantiate", "1,000 calls").</summary>
    public virtual string Unit => "frame";

    public virtual Goal? Goal => null;

    /// <summary>The name of another case whose median this one is reported against, as a ratio.</summary>
    public virtual string? Baseline => null;

    /// <summary>Calls of <see cref="Run"/> per timed sample; more than one for operations too short for a single reading.</summary>
    public virtual int Batch => 1;

    /// <summary>Whether <see cref="AfterRun"/> does anything; when not, a sample of a batch is timed as one block.</summary>
    public virtual bool HasAfterRun => false;

    public abstract void Setup();

    public abstract void Run();

    public virtual void AfterRun()
    {
    }

    public virtual void Dispose()
    {
    }
}
