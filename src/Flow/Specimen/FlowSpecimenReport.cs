using Engine.Logging;
using Engine.Objects;
using Engine.Runtime;

namespace Flow.Specimen;

/// <summary>
/// The developer screen's stand-in for the game's round-over component: the flowchart calls its
/// <see cref="WinEventCallFlowchat"/> and <see cref="FailEventCallFlowchat"/> by name, as a level calls the game's.
/// It prints "solved" (or "time is up") and, when <see cref="quitDelay"/> is 0 or more, quits that many
/// seconds later.
/// </summary>
public sealed class FlowSpecimenReport : MonoBehaviour
{
    public float quitDelay = -1f;

    public bool Solved { get; private set; }

    public bool Failed { get; private set; }

    public void WinEventCallFlowchat()
    {
        if (Solved) return;
        Solved = true;
        Console.WriteLine("solved");
        Log.Info($"Flow specimen solved after {Time.GameTime:0.0} s of game time.");
        QuitLater();
    }

    public void FailEventCallFlowchat()
    {
        if (Failed || Solved) return;
        Failed = true;
        Console.WriteLine("time is up");
        Log.Info("Flow specimen: the time ran out.");
        QuitLater();
    }

    private void QuitLater()
    {
        if (quitDelay >= 0) Invoke(nameof(Quit), quitDelay);
    }

    private void Quit() => World.Current.Quit();
}
