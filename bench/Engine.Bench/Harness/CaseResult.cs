namespace Engine.Bench.Harness;

/// <summary>The figures of one case: time per operation (median, 95th percentile, mean) and allocations per operation.</summary>
public sealed record CaseResult(
    string Name,
    string Unit,
    int Operations,
    double MedianMilliseconds,
    double P95Milliseconds,
    double MeanMilliseconds,
    double BytesPerOperation,
    int Gen0Collections,
    Goal? Goal)
{
    public bool? GoalMet => Goal?.IsMetBy(this);
}
