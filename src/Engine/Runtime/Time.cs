namespace Engine.Runtime;

/// <summary>
/// The current world's clock. Game time (<see cref="GameTime"/>, <see cref="DeltaTime"/>) is scaled by
/// <see cref="TimeScale"/> and stops at 0; unscaled and real time keep running. All of it is driven by the host.
/// </summary>
public static class Time
{
    private static TimeState S => World.Current.Clock;

    /// <summary>Seconds of game time since start.</summary>
    public static float GameTime => (float)S.Time;

    public static double GameTimeAsDouble => S.Time;

    public static float DeltaTime => S.InFixedStep ? S.FixedDeltaTime : S.DeltaTime;

    public static float UnscaledTime => (float)S.UnscaledTime;

    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;

    public static float RealtimeSinceStartup => (float)S.RealtimeSinceStartup;

    public static double RealtimeSinceStartupAsDouble => S.RealtimeSinceStartup;

    public static int FrameCount => S.FrameCount;

    public static float FixedDeltaTime
    {
        get => S.FixedDeltaTime;
        set => S.FixedDeltaTime = Math.Max(0.0001f, value);
    }

    public static float FixedTime => (float)S.FixedTime;

    public static float MaximumDeltaTime
    {
        get => S.MaximumDeltaTime;
        set => S.MaximumDeltaTime = Math.Max(0.001f, value);
    }

    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = Math.Max(0f, value);
    }
}
