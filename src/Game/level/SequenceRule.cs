namespace Game.Level;

/// <summary>
/// Things the player must do in a given order (<see cref="members"/>, as the level wrote them). The level's
/// flowchart reports each member as it happens (the SequenceStep command); in turn it counts, and the last one
/// starts <see cref="doneBlock"/>; out of turn it starts that member's block of <see cref="wrongBlocks"/> (when
/// named) and the order starts over. Once done, the sequence takes no more steps.
/// </summary>
public sealed class SequenceRule : MonoBehaviour
{
    public List<string> members = new();

    [Flow.Checking.BlockName]
    public string doneBlock = "";

    [Flow.Checking.BlockName]
    public List<string> wrongBlocks = new();

    /// <summary>How many members have happened in order so far.</summary>
    public int progress;

    public bool Done { get; private set; }

    /// <summary>Member <paramref name="member"/> (from 0) has happened; returns whether it was in turn.</summary>
    public bool Step(int member)
    {
        if (Done || member < 0 || member >= members.Count) return false;
        if (member == progress)
        {
            progress++;
            if (progress == members.Count)
            {
                Done = true;
                Start(doneBlock);
            }
            return true;
        }
        progress = 0;
        Start(member < wrongBlocks.Count ? wrongBlocks[member] : "");
        return false;
    }

    public void ResetOrder()
    {
        progress = 0;
        Done = false;
    }

    private static void Start(string block)
    {
        if (!string.IsNullOrEmpty(block)) FlowChatData.Instance.ExcuteBlock(block);
    }
}
