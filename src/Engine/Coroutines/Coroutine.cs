using System.Collections;
using Engine.Objects;

namespace Engine.Coroutines;

/// <summary>A running coroutine; yield it from another coroutine to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum WaitKind
    {
        None,
        Frame,
        GameTime,
        RealTime,
        EndOfFrame,
        FixedStep,
        Custom,
        Coroutine,
        Operation,
    }

    internal readonly MonoBehaviour Owner;
    internal readonly IEnumerator RootRoutine;
    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Wait;
    internal double Until;
    internal int ResumeFrame;
    internal object? WaitTarget;

    internal Coroutine(MonoBehaviour owner, IEnumerator routine)
    {
        Owner = owner;
        RootRoutine = routine;
        Stack.Add(routine);
    }

    /// <summary>True once the coroutine ran to its end, failed, or was stopped.</summary>
    public bool IsDone { get; internal set; }
}
