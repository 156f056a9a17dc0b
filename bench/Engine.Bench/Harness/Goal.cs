namespace Engine.Bench.Harness;

/// <summary>What a case must stay within: a median time per operation and, optionally, bytes allocated per operation.</summary>
public sealed record Goal(double MaxMilliseconds, long? MaxBytes = null)
{
    public bool IsMetBy(CaseResult r) => r.MedianMilliseconds <= MaxMilliseconds && (MaxBytes is not { } b || r.BytesPerOperation <= b);

    public override string ToString() => MaxBytes is { } b ? $"<= {MaxMilliseconds:0.####} ms, <= {b} B" : $"<= {MaxMilliseconds:0.####} ms";
}
