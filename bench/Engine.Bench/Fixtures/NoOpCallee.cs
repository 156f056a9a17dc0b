using System.Runtime.CompilerServices;

namespace Engine.Bench.Fixtures;

public sealed class NoOpCallee : Callee
{
    // Not inlined, so the baseline stays a real call even when the JIT sees that every callee is of this type.
    [MethodImpl(MethodImplOptions.NoInlining)]
    public override void Call()
    {
    }
}
