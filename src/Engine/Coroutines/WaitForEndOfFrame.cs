namespace Engine.Coroutines;

/// <summary>Resumes after the current frame has been drawn (the moment to read the screen back).</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
