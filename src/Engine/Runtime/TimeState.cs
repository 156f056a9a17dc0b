namespace Engine.Runtime;

/// <summary>The clock of one world, advanced by its host once per frame.</summary>
public sealed class TimeState
{
    public double Time;
    public double UnscaledTime;
    public double RealtimeSinceStartup;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public int FrameCount;
    public float FixedDeltaTime = 0.02f;
    public double FixedTime;
    public float MaximumDeltaTime = 1f / 3f;
    public bool InFixedStep;
    internal double FixedAccumulator;

    internal void Advance(double unscaledDelta)
    {
        if (unscaledDelta < 0) unscaledDelta = 0;
        FrameCount++;
        RealtimeSinceStartup += unscaledDelta;
        UnscaledTime += unscaledDelta;
        UnscaledDeltaTime = (float)unscaledDelta;
        // A long stall (a debugger, a blocked window) must not arrive in game time as one huge step.
        var clamped = Math.Min(unscaledDelta, MaximumDeltaTime);
        DeltaTime = (float)(clamped * TimeScale);
        Time += DeltaTime;
        FixedAccumulator += DeltaTime;
    }
}
