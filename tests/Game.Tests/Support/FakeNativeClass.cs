/*
 * Answers native calls in tests: CallStatic logs the call, then looks the method up in Answers and
 * returns null when it has no entry. A lock guards the log, since calls may come from several
 * threads.
 */
using Engine.Native;

namespace Game.Tests.Support;

/// <summary>A native class that records every static call (method, arguments, thread) and answers from a table.</summary>
public sealed class FakeNativeClass : INativeClass
{
    private readonly List<(string Method, object?[] Args, int Thread)> calls = new();

    public Dictionary<string, Func<object?[], object?>> Answers { get; } = new();

    public IReadOnlyList<(string Method, object?[] Args, int Thread)> Calls
    {
        get
        {
            // A copy, so callers can enumerate it while further calls are logged.
            lock (calls) return calls.ToArray();
        }
    }

    public IEnumerable<(string Method, object?[] Args, int Thread)> CallsOf(string method) => Calls.Where(c => c.Method == method);

    public object? CallStatic(string methodName, object?[] args)
    {
        lock (calls) calls.Add((methodName, args, Environment.CurrentManagedThreadId));
        return Answers.TryGetValue(methodName, out var answer) ? answer(args) : null;
    }
}
