using Game.Core;

namespace Game.Services;

/// <summary>Start-up of the push-messaging service, which the desktop does not have: its check reports it unavailable.</summary>
public static class PushMessagingUtils
{
    /// <summary>The service's dependency check; the desktop answers "unavailable" with a status text.</summary>
    public static Func<Task<(bool Available, string Status)>> CheckAndFixDependencies { get; set; } =
        () => Task.FromResult((false, "UnavailableOther: no push messaging service on the desktop"));

    /// <summary>
    /// Set by a platform that has no push-messaging service at all: the line it gives is logged as information
    /// in place of the dependency check, since there is nothing to resolve and nothing went wrong.
    /// </summary>
    public static string? NotOffered { get; set; }

    public static void InitPushMessaging()
    {
        if (GlobalDataManager.isDebug) return;
        if (NotOffered != null)
        {
            Log.Info(NotOffered);
            return;
        }
        CheckAndFixDependencies().ContinueWith(t =>
        {
#pragma warning disable RS0030 // a continuation runs after the task completed, so reading its result does not wait
            var (available, status) = t.IsCompletedSuccessfully ? t.Result : (false, t.Exception?.GetBaseException().Message ?? "failed");
#pragma warning restore RS0030
            MainThreadHandler.Enqueue(() =>
            {
                if (available) Log.Error("Push messaging is ready to use.");
                else Log.Error("Could not resolve all push messaging dependencies: " + status);
            });
        }, TaskScheduler.Default);
    }

    public static void OnTokenReceived(object? sender, string token) => Log.Dev("Received a push messaging registration token.");

    public static void OnMessageReceived(object? sender, string from) => Log.Dev("Received a new message from: " + from);
}
