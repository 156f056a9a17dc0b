namespace Platform;

/// <summary>How a simulated advertisement ends when it does not wait for the player.</summary>
public enum AdOutcome
{
    /// <summary>Watched to the end: a rewarded one reports a reward count of 1 (the game pauses and resumes around it).</summary>
    Reward,

    /// <summary>Closed before the end: reward count 0.</summary>
    NoReward,

    /// <summary>No advertisement could be shown: closed, not from an advertisement, reward count 0.</summary>
    Fail,

    /// <summary>Watched at once, with no pause around it: reward count 1.</summary>
    Instant,
}
