using Game.Core;

namespace Game.Forms;

/// <summary>
/// The delayed click of the favour buttons: the tap waits 200 ms of real time, then passes the half-second tap
/// guard or is dropped. A click whose form has gone in the meantime is dropped too, so a favour never lands on a
/// form the player already left.
/// </summary>
public static class FormClicks
{
    public const int c_delayMilliseconds = 200;

    public static void Delayed(MonoBehaviour owner, Action onPass)
    {
        var timers = CTimerManager.Instance;
        if (timers == null)
        {
            Log.Error("No timer manager: a delayed click was dropped.");
            return;
        }
        timers.AddTimer(c_delayMilliseconds, 1, sequence =>
        {
            CTimerManager.Instance?.RemoveTimer(sequence);
            if (!EngineObject.IsAlive(owner)) return;
            if (!TapGuard()) return;
            onPass();
        });
    }

    /// <summary>The application root's guard; without a root (a bare form in a tool) every tap passes.</summary>
    public static bool TapGuard() => Main.Instance == null || Main.Instance.ButtonOnclickTime();
}
