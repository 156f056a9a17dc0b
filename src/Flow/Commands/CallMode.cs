namespace Flow.Commands;

/// <summary>What the calling block does after <see cref="CallBlock"/> started the other block.</summary>
public enum CallMode
{
    /// <summary>Waits until the called block has finished.</summary>
    Wait,

    /// <summary>Goes on at once; both run.</summary>
    Continue,

    /// <summary>Ends: the called block takes over.</summary>
    Stop,
}
