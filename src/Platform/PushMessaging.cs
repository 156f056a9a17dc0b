namespace Platform;

/// <summary>Push messaging does not exist on the desktop: its dependency check always reports it unavailable.</summary>
public static class PushMessaging
{
    /// <summary>What the game says at start instead of checking a service that does not exist here.</summary>
    public const string NotOfferedNote = "Push messages are not available on the desktop.";

    public const string UnavailableStatus = "UnavailableOther (no push messaging service on the desktop)";

    public static Task<string> CheckAndFixDependenciesAsync() => Task.FromResult(UnavailableStatus);
}
