/*
 * Invoke stores the call before it completes the task, so a test that awaits FirstCall finds at
 * least one entry in Calls.
 */
using Engine.Native;

namespace Platform.Tests;

/// <summary>A callback proxy that records each call with the thread it arrived on.</summary>
internal sealed class RecordingListener() : NativeProxy("test.Listener")
{
    private readonly List<(string Method, object?[] Args, int Thread)> calls = new();
    /// <summary>
    /// Asynchronous continuations keep an awaiting test from resuming inside Invoke, on the thread
    /// that made the call.
    /// </summary>
    private readonly TaskCompletionSource first = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public IReadOnlyList<(string Method, object?[] Args, int Thread)> Calls
    {
        get
        {
            lock (calls) return calls.ToArray();
        }
    }

    public Task FirstCall => first.Task;

    public override object? Invoke(string methodName, object?[] args)
    {
        lock (calls) calls.Add((methodName, args, Environment.CurrentManagedThreadId));
        first.TrySetResult();
        return null;
    }
}
