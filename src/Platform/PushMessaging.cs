namespace Platform;

/// <summary>Push messaging does not exist on the desktop: its dependency check always reports it unavailable.</summary>
public static class PushMessaging
{
    public const string UnavailableStatus = "UnavailableOther (no push messaging service on the desktop)";

    public static Task<string> CheckAndFixDependenciesAsync() => Task.FromResult(UnavailableStatus);
}
