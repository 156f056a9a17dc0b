namespace Game.Services;

/// <summary>How a round's clock runs for a player who wants less pressure.</summary>
public enum RelaxedPlay
{
    /// <summary>The level's own countdown.</summary>
    Off = 0,

    /// <summary>The countdown loses a second every two seconds.</summary>
    HalfSpeed = 1,

    /// <summary>No countdown at all: the round lasts until it is solved or left.</summary>
    Untimed = 2,
}
