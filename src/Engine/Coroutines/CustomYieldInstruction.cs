namespace Engine.Coroutines;

/// <summary>A wait that lasts while <see cref="KeepWaiting"/> is true; checked once per frame after Update.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
