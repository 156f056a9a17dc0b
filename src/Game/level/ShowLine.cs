using Flow;

namespace Game.Level;

/// <summary>
/// Shows a short line of the level's own texts on the level's caption (<see cref="LevelLine"/>) and goes on at
/// once: the player reads it while playing, no tap needed.
/// </summary>
[Serializable]
public sealed class ShowLine : Command
{
    /// <summary>A text of the level's own texts (1001 and up).</summary>
    public int textId;

    public float seconds = LevelLine.DefaultSeconds;

    [NonSerialized] private static bool reportedMissing;

    protected override CommandResult Execute(CommandContext context)
    {
        var line = LevelLine.Find();
        if (line == null)
        {
            if (!reportedMissing) Log.Warning("The level scene has no line caption; short lines are not shown.");
            reportedMissing = true;
            return CommandResult.Next;
        }
        line.Show(LevelTexts.Level(textId), seconds);
        return CommandResult.Next;
    }
}
