namespace Engine.Runtime;

/// <summary>Application facts of one world, written by the host and read through <see cref="Application"/>.</summary>
public sealed class ApplicationState
{
    public int TargetFrameRate = -1;
    public bool RunInBackground;
    public bool IsFocused = true;
    public bool IsPaused;
    public bool IsDevelopmentBuild;
    public string PersistentDataPath = "";
    public string Version = "1.0.0";
    public int VersionCode = 1;
    public string ProductName = "Brainteaser";

    public event Action? Quitting;

    internal void RaiseQuitting() => Quitting?.Invoke();
}
