namespace Engine.Bench.Harness;

/// <summary>How long the harness warms up and measures each case.</summary>
public sealed record HarnessSettings(int WarmupOperations, TimeSpan MinimumWarmup, int Samples)
{
    /// <summary>Long enough for the JIT's tiered and profile-guided compilation to settle.</summary>
    public static HarnessSettings Full { get; } = new(5_000, TimeSpan.FromSeconds(1.5), 5_000);

    /// <summary>A fast look while iterating on the code; the figures are rougher.</summary>
    public static HarnessSettings Quick { get; } = new(1_000, TimeSpan.FromSeconds(0.4), 1_000);
}
