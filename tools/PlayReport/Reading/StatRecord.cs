namespace PlayReport.Reading;

/// <summary>One line of a statistics file that parsed: when, which event, and its two remarks.</summary>
public readonly record struct StatRecord(DateTimeOffset Time, string Event, string? Remark1, string? Remark2);
