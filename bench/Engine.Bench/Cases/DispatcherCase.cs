/*
 * Times one dispatch of an event with a set number of registered listeners. Setup registers them
 * and keeps their delegates; Dispose uses that list to take the same ones off again, since the
 * dispatcher is static and would carry them into whatever runs next.
 */
using Engine.Bench.Harness;
using Game.Core;

namespace Engine.Bench.Cases;

/// <summary>One dispatcher event reaching many listeners.</summary>
public sealed class DispatcherCase(int listeners) : HarnessCase
{
    private const string EventName = "BenchEvent";
    private readonly List<Action<Notification>> handlers = new();

    // Listeners are told apart by target and method, so each needs an object of its own.
    private sealed class Counter
    {
        public int Calls;

        public void OnEvent(Notification n) => Calls++;
    }

    public override string Name => "dispatcher";

    public override string Unit => $"1 event, {listeners} listeners";

    public override Goal? Goal => new(0.01);

    public override int Batch => 64;

    public override void Setup()
    {
        for (int i = 0; i < listeners; i++)
        {
            // The delegate's target is the new Counter, so the delegate also keeps that object
            // alive.
            Action<Notification> h = new Counter().OnEvent;
            handlers.Add(h);
            EventDispatcher.AddMessageListener(EventName, h);
        }
    }

    public override void Run() => EventDispatcher.Dispatch(EventName);

    public override void Dispose()
    {
        foreach (var h in handlers) EventDispatcher.RemoveMessageListener(EventName, h);
    }
}
