using Engine.Logging;
using Engine.Runtime;

namespace Engine.Web;

/// <summary>
/// Hands finished web requests to the game on the main thread: at the start of every frame (before Update and the
/// coroutines, so a coroutine waiting on a request resumes in that frame) it takes the outcome of each request
/// whose transfer ended, applies time-outs and aborts, and runs the completion callbacks.
/// </summary>
public sealed class WebRequestSystem : EngineSystem
{
    private readonly List<WebRequest> inFlight = new();

    /// <summary>The wall clock of the time-outs; tests may put a manual one in before sending.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public int InFlightCount => inFlight.Count;

    internal void Add(WebRequest request) => inFlight.Add(request);

    internal long DeadlineAfter(int seconds) =>
        seconds <= 0 ? long.MaxValue : Clock.GetTimestamp() + seconds * Clock.TimestampFrequency;

    protected internal override void BeforeUpdate()
    {
        if (inFlight.Count == 0) return;
        var now = Clock.GetTimestamp();
        // Completion callbacks may send more requests: they are polled from the next frame on.
        int n = inFlight.Count;
        int write = 0;
        for (int i = 0; i < n; i++)
        {
            var request = inFlight[i];
            bool done;
            try
            {
                done = request.Poll(now);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Completion of the web request to {request.Url}");
                done = request.IsDone;
            }
            if (!done) inFlight[write++] = request;
        }
        for (int i = n; i < inFlight.Count; i++) inFlight[write++] = inFlight[i];
        inFlight.RemoveRange(write, inFlight.Count - write);
    }

    protected internal override void Shutdown()
    {
        foreach (var request in inFlight) request.CancelForShutdown();
        inFlight.Clear();
    }
}
