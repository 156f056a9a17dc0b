namespace Engine.Coroutines;

/// <summary>Base of the engine's wait instructions that a coroutine may yield.</summary>
public abstract class YieldInstruction
{
}
