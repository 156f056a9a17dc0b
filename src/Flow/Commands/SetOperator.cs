namespace Flow.Commands;

/// <summary>How <see cref="SetVariable"/> changes its variable; data writes the symbol ("=", "+=", "-=", "!") or the name.</summary>
public enum SetOperator
{
    Set,
    Add,
    Subtract,

    /// <summary>Flips a Boolean variable; the value is not used.</summary>
    Toggle,
}
