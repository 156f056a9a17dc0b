using Engine.Native;

namespace Engine.Bench.Fixtures;

/// <summary>A native class standing in for the phone's SDK: it answers a few calls from a table and the rest with nothing.</summary>
public sealed class QuietNativeClass : INativeClass
{
    public Dictionary<string, object?> Answers { get; } = new();

    public object? CallStatic(string methodName, object?[] args) => Answers.GetValueOrDefault(methodName);
}
