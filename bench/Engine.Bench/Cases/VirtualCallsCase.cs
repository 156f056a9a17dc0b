using Engine.Bench.Fixtures;
using Engine.Bench.Harness;

namespace Engine.Bench.Cases;

/// <summary>The floor under a frame: a bare loop of virtual calls over as many objects as the frame has behaviours.</summary>
public sealed class VirtualCallsCase(int count) : HarnessCase
{
    private Callee[] callees = [];

    public override string Name => "virtual-calls";

    public override string Unit => $"{count:N0} calls";

    // One loop is a few microseconds: time a batch of them per sample.
    public override int Batch => 64;

    public override void Setup()
    {
        callees = new Callee[count];
        for (int i = 0; i < count; i++) callees[i] = new NoOpCallee();
    }

    public override void Run()
    {
        var items = callees;
        for (int i = 0; i < items.Length; i++) items[i].Call();
    }
}
