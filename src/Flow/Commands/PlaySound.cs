using Engine.Logging;
using Flow.Checking;

namespace Flow.Commands;

/// <summary>
/// Plays a sound by name (<c>"sound": "unlock"</c>) at <c>volume</c> through <see cref="Player"/>, which the game
/// points at its audio; until something is set the sound is only written to the development log.
/// </summary>
[Serializable]
public sealed class PlaySound : Command
{
    public string sound = "";
    public float volume = 1f;

    /// <summary>Plays a named sound at a volume from 0 to 1; set by whoever owns the audio.</summary>
    public static Action<string, float>? Player { get; set; }

    protected internal override CommandResult Execute(CommandContext context)
    {
        if (Player is { } play) play(sound, Math.Clamp(volume, 0f, 1f));
        else Log.Dev($"Flowchart '{context.Flowchart.Name}' plays the sound '{sound}' (no player is set).");
        return CommandResult.Next;
    }

    protected internal override void Check(FlowCheck check)
    {
        if (string.IsNullOrWhiteSpace(sound)) check.Problem("no sound is named");
    }
}
