using Engine.Hosting;
using Engine.Objects;

namespace Engine.Bench.Fixtures;

/// <summary>The worlds the harness cases and the suites share, each on a fresh headless host.</summary>
public static class BenchWorlds
{
    /// <summary><paramref name="count"/> active root objects, each with one <see cref="IdleBehaviour"/>, past their Start.</summary>
    public static HeadlessHost IdleObjects(int count)
    {
        var host = NewHost();
        for (int i = 0; i < count; i++) new GameObject($"Idle {i}").AddComponent<IdleBehaviour>();
        host.Step();
        return host;
    }

    /// <summary><paramref name="count"/> coroutines that each resume once a frame, spread over a few owners.</summary>
    public static HeadlessHost YieldingCoroutines(int count, int owners = 10)
    {
        var host = NewHost();
        var yielders = new FrameYielder[owners];
        for (int i = 0; i < owners; i++) yielders[i] = new GameObject($"Yielder {i}").AddComponent<FrameYielder>();
        for (int i = 0; i < count; i++) yielders[i % owners].StartCoroutine(FrameYielder.EveryFrame());
        host.Step();
        return host;
    }

    /// <summary>An empty world to instantiate templates into.</summary>
    public static HeadlessHost Empty()
    {
        var host = NewHost();
        host.Step();
        return host;
    }

    private static HeadlessHost NewHost() => new(new HeadlessHostOptions());
}
