namespace Game.Level;

/// <summary>Stops and restarts game time while a form covers a running level; real-time timers keep going.</summary>
public static class TimeScaleUtils
{
    public static void PauseTime() => Time.TimeScale = 0f;

    public static void ResumeTime() => Time.TimeScale = 1f;
}
