using Engine.Objects;

namespace Flow.Tests.Support;

/// <summary>A component that flowcharts call by name in tests; it records what it was called with.</summary>
public sealed class Probe : MonoBehaviour
{
    public readonly List<string> Calls = new();

    public void Ping() => Calls.Add("Ping");

    public void Score(int points) => Calls.Add($"Score {points}");

    public void Named(string text) => Calls.Add($"Named {text}");

    public void Boom() => throw new InvalidOperationException("boom");

    /// <summary>A value a level may not set by calling its accessor.</summary>
    public int Level { get; set; }

    private void Secret() => Calls.Add("Secret");

    internal void Inside() => Calls.Add("Inside");

    // Referenced so that the analyzers see the private method is meant to be there: level data must not reach it.
    internal static string SecretName => nameof(Secret);
}
