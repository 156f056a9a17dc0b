using Engine.Hosting;

namespace Engine.Bench.Harness;

/// <summary>
/// A case that times one stepped frame of a headless host. A new frame case (a screen of the game, a level)
/// only says how to build its host and what to check before measuring.
/// </summary>
public abstract class HostFrameCase : HarnessCase
{
    private HeadlessHost? host;

    protected HeadlessHost Host => host ?? throw new InvalidOperationException($"{Name} is not set up.");

    /// <summary>A host whose world is ready to be stepped (objects made, first frame run if needed).</summary>
    protected abstract HeadlessHost CreateHost();

    /// <summary>Throws when the world is not what the case claims to measure.</summary>
    protected virtual void Check(HeadlessHost host)
    {
    }

    public override void Setup()
    {
        host = CreateHost();
        Check(host);
    }

    public override void Run() => host!.Step();

    public override void Dispose() => host?.Dispose();
}
