/*
 * Raises two events on the current FlowEventBus to check delivery order, a listener that removes
 * itself mid-raise, and one that throws.
 */
using Engine.Hosting;
using Flow.Dragging;
using Flow.Events;
using Flow.Tests.Support;

namespace Flow.Tests.Events;

public class FlowEventBusTests
{
    private readonly record struct Ping(int N);

    [Fact]
    public void Listeners_hear_events_in_order_and_may_unsubscribe_while_one_is_raised_and_a_throwing_one_stops_nobody()
    {
        using var log = new LogCapture();
        using var host = new HeadlessHost();
        var d = FlowEventBus.Current;
        var heard = new List<string>();
        // Declared before its lambda because the lambda captures the variable to remove itself;
        // one combined declaration would not compile.
        Action<Ping>? once = null;
        once = p =>
        {
            heard.Add($"once {p.N}");
            d.RemoveListener(once!);
        };
        d.AddListener(once);
        d.AddListener<Ping>(_ => throw new InvalidOperationException("bad listener"));
        d.AddListener<Ping>(p => heard.Add($"always {p.N}"));

        d.Raise(new Ping(1));
        d.Raise(new Ping(2));

        Assert.Equal(new[] { "once 1", "always 1", "always 2" }, heard);
        // The throwing listener and the last one remain, so a throw neither unsubscribes its
        // listener nor blocks the next.
        Assert.Equal(2, d.ListenerCount<Ping>());
        Assert.Equal(2, log.Errors.Count(e => e.Contains("bad listener")));
    }
}
