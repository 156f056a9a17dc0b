/*
 * Fixes the delivery rules of the game's two event mechanisms. EventDispatcher sends a
 * Notification by name to its listeners, latest first, while EventRouter hands typed arguments to
 * handlers whose signature matches exactly. Both are process-wide, so each test starts with an
 * empty dispatcher and a new router and clears them afterwards.
 */
using Game.Core;

namespace Game.Tests.Core;

public sealed class EventTests : IDisposable
{
    public EventTests()
    {
        EventDispatcher.Clear();
        EventRouter.CreateInstance();
    }

    public void Dispose()
    {
        EventDispatcher.Clear();
        EventRouter.DestroyInstance();
    }

    [Fact]
    public void Dispatcher_calls_listeners_last_first_once_each_and_survives_self_removal()
    {
        var calls = new List<string>();
        void A(Notification n) => calls.Add("A");
        void B(Notification n)
        {
            calls.Add("B");
            // Removing itself in the middle of a dispatch must not make the dispatcher skip A,
            // which comes next.
            EventDispatcher.RemoveMessageListener("e", B);
        }
        void C(Notification n) => calls.Add("C");
        EventDispatcher.AddMessageListener("e", A);
        EventDispatcher.AddMessageListener("e", B);
        EventDispatcher.AddMessageListener("e", C);
        // Adding the same listener again has no effect. The first dispatch gives C, B, A; B has
        // then removed itself, so the second gives C, A.
        EventDispatcher.AddMessageListener("e", C);
        EventDispatcher.Dispatch("e");
        EventDispatcher.Dispatch("e");
        EventDispatcher.Dispatch("nobody");
        Assert.Equal(new[] { "C", "B", "A", "C", "A" }, calls);
    }

    [Fact]
    public void Dispatcher_stops_at_a_throwing_listener_and_passes_data()
    {
        var seen = new List<object?>();
        EventDispatcher.AddMessageListener("e", n => seen.Add(n.Data));
        // Added last and therefore called first: its exception reaches the caller, and the
        // listener that would record 5 is not run.
        EventDispatcher.AddMessageListener("e", _ => throw new InvalidOperationException());
        Assert.Throws<InvalidOperationException>(() => EventDispatcher.Dispatch("e", 5, "t"));
        Assert.Empty(seen);
    }

    [Fact]
    public void Router_matches_signatures_exactly()
    {
        var router = EventRouter.Instance!;
        var got = new List<string>();
        Action<string> h = s => got.Add(s);
        router.AddEventHandler("closed", h);
        router.BroadCastEvent("closed", "x");
        // Neither the call without arguments nor the one with an int reaches the string handler,
        // and neither throws.
        router.BroadCastEvent("closed");
        router.BroadCastEvent("closed", 3);
        Assert.Equal(new[] { "x" }, got);

        // While a name has a handler, adding one of another signature throws. Once the last
        // handler is removed the name is free, and the three-argument handler below is accepted.
        Assert.Throws<ArgumentException>(() => router.AddEventHandler("closed", () => { }));
        router.RemoveEventHandler("closed", h);
        Assert.False(router.HasEvent("closed"));
        router.AddEventHandler<int, string, int>("closed", (a, b, c) => got.Add($"{a}{b}{c}"));
        router.BroadCastEvent("closed", 1, "p", 0);
        Assert.Equal("1p0", got[^1]);
    }

    [Fact]
    public void Router_does_not_call_a_listener_that_merely_accepts_the_arguments()
    {
        var router = EventRouter.Instance!;
        var got = new List<string>();
        router.AddEventHandler<object>("wide", o => got.Add("one " + o));
        router.AddEventHandler<object, object, object, object>("wider", (a, b, c, d) => got.Add("four " + a));
        // The type argument is inferred as string. An Action<object> could be converted to
        // Action<string>, but the router compares the exact types and does not call it.
        router.BroadCastEvent("wide", "as string");
        router.BroadCastEvent("wider", "as string", 1, 2, 3);
        Assert.Empty(got);

        // Naming object as the type argument makes the signatures equal, though the value passed
        // is still a string.
        router.BroadCastEvent<object>("wide", "as object");
        router.BroadCastEvent<object, object, object, object>("wider", "as object", 1, 2, 3);
        Assert.Equal(new[] { "one as object", "four as object" }, got);
    }
}
