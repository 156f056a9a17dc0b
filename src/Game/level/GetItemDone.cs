using Flow;
using Flow.Variables;

namespace Game.Level;

/// <summary>Writes into a Boolean <see cref="variable"/> whether the item event <see cref="id"/> is marked done in the level's item state table.</summary>
[Serializable]
public sealed class GetItemDone : Command
{
    public int id;

    public VariableRef? variable;

    protected override CommandResult Execute(CommandContext context)
    {
        var manager = EngineObject.FindObjectOfType<ItemStateManager>();
        bool done = manager != null && manager.itemStates.Exists(s => s.id == id && s.state);
        context.Set(variable, FlowValue.Of(done));
        return CommandResult.Next;
    }
}
