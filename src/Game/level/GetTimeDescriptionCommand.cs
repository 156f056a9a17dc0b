using System.Globalization;
using Flow;
using Flow.Variables;

namespace Game.Level;

/// <summary>Writes a number of seconds as "m:ss" into common text 23 and stores it in a String variable (125 s: "2:05").</summary>
[Serializable]
public sealed class GetTimeDescriptionCommand : Command
{
    public Operand? _totalTime;

    public VariableRef? _timeDescription;

    protected override CommandResult Execute(CommandContext context)
    {
        int total = (int)context.EvaluateNumber(_totalTime);
        context.Set(_timeDescription, FlowValue.Of(Describe(total)));
        return CommandResult.Next;
    }

    public static string Describe(int totalSeconds)
    {
        var clock = (totalSeconds / 60).ToString(CultureInfo.InvariantCulture) + ":" +
            (totalSeconds % 60).ToString("00", CultureInfo.InvariantCulture);
        return LevelTexts.Format(LevelTexts.TimeDescriptionId, clock);
    }
}
