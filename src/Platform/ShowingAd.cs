using Engine.Native;

namespace Platform;

/// <summary>The sponsor card on screen: what it is for, and how long until a rewarded one counts as watched.</summary>
public sealed class ShowingAd
{
    internal ShowingAd(AdKind kind, string entrance, NativeProxy listener, double countdown, AdOutcome? outcome)
    {
        Kind = kind;
        Entrance = entrance;
        Listener = listener;
        SecondsLeft = countdown;
        TotalSeconds = countdown;
        AutoOutcome = outcome;
    }

    public AdKind Kind { get; }

    public string Entrance { get; }

    internal NativeProxy Listener { get; }

    internal AdOutcome? AutoOutcome { get; }

    public double SecondsLeft { get; internal set; }

    /// <summary>The countdown the card started with.</summary>
    public double TotalSeconds { get; }

    public bool Watched => SecondsLeft <= 0;
}
