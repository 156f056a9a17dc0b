namespace Engine.Runtime;

/// <summary>The current world's screen, in pixels (origin at the bottom left, y upwards).</summary>
public static class Screen
{
    private static ScreenState S => World.Current.ScreenState;

    public const int NeverSleep = -1;
    public const int SystemSetting = -2;

    public static int Width => S.Width;

    public static int Height => S.Height;

    public static float Dpi => S.Dpi;

    public static bool FullScreen
    {
        get => S.FullScreen;
        set => S.FullScreen = value;
    }

    public static int SleepTimeout
    {
        get => S.SleepTimeout;
        set => S.SleepTimeout = value;
    }
}
