namespace PlayReport.Reading;

/// <summary>A line the report could not use, kept so the page can say which and why.</summary>
public sealed record SkippedLine(string File, long LineNumber, string Reason, string Excerpt);
