namespace Engine.Coroutines;

/// <summary>
/// Work that finishes on a later frame (a resource load, a web request, a scene load). A coroutine may yield it
/// to wait for it. <see cref="Completed"/> runs on the main thread when the work is done (at once if already done).
/// </summary>
public class AsyncOperation : YieldInstruction
{
    private Action<AsyncOperation>? completed;

    public bool IsDone { get; private set; }

    /// <summary>From 0 to 1.</summary>
    public float Progress { get; protected set; }

    public int Priority { get; set; }

    public event Action<AsyncOperation> Completed
    {
        add
        {
            if (IsDone) value(this);
            else completed += value;
        }
        remove => completed -= value;
    }

    /// <summary>Marks the work done and runs the completion callbacks; call on the main thread.</summary>
    protected internal void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        var c = completed;
        completed = null;
        c?.Invoke(this);
    }
}
