/*
 * Forwards application settings to the AppState of whichever world is current and stores nothing
 * itself. After the current world changes, the same properties read and write the new world's
 * values.
 */
namespace Engine.Runtime;

/// <summary>Application-wide settings and facts of the current world.</summary>
public static class Application
{
    private static ApplicationState S => World.Current.AppState;

    public static int TargetFrameRate
    {
        get => S.TargetFrameRate;
        set => S.TargetFrameRate = value;
    }

    public static bool RunInBackground
    {
        get => S.RunInBackground;
        set => S.RunInBackground = value;
    }

    public static bool IsFocused => S.IsFocused;

    public static bool IsDevelopmentBuild => S.IsDevelopmentBuild;

    public static string PersistentDataPath => S.PersistentDataPath;

    public static string Version => S.Version;

    public static int VersionCode => S.VersionCode;

    public static string ProductName => S.ProductName;

    public static string Platform => "Desktop";

    /// <summary>
    /// Asks only whether a current world exists, so it does not go through S.
    /// </summary>
    public static bool IsPlaying => World.HasCurrent;

    /// <summary>Asks the host to quit after this frame; quit callbacks run then.</summary>
    public static void Quit() => World.Current.QuitRequested = true;

    /// <summary>
    /// Handlers are kept by the current world's state, so unsubscribing works only while the world
    /// that was subscribed to is current.
    /// </summary>
    public static event Action Quitting
    {
        add => S.Quitting += value;
        remove => S.Quitting -= value;
    }
}
