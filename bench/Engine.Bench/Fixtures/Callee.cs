namespace Engine.Bench.Fixtures;

/// <summary>The other side of the baseline: a plain virtual call, for comparison with a behaviour's Update.</summary>
public abstract class Callee
{
    public abstract void Call();
}
