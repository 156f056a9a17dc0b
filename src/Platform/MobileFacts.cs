namespace Platform;

/// <summary>What the native side's "getMobileJson" answers: the device's facts as one JSON object.</summary>
internal sealed record MobileFacts(string lang, string country, string timeZone, int appVersion, string os);
