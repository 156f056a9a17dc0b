/*
 * Lets a flowchart change an object's state by name, handing the change itself to the object's
 * ItemStates. Execute passes the name on without looking it up; an unknown state is reported only
 * by Check.
 */
using Flow;
using Flow.Checking;

namespace Game.Level;

/// <summary>Switches the <see cref="ItemStates"/> of the object named <see cref="@object"/> to <see cref="state"/>.</summary>
[Serializable]
public sealed class SetState : Command
{
    public string @object = "";

    public string state = "";

    protected override CommandResult Execute(CommandContext context)
    {
        var states = context.FindObject(@object)?.GetComponent<ItemStates>();
        if (states == null) context.Fail($"'{@object}' has no ItemStates");
        else states.SetState(state);
        return CommandResult.Next;
    }

    protected override void Check(FlowCheck check)
    {
        // Without an object there is no component to look up, so the state name is checked only
        // when both exist.
        var go = check.ObjectName(@object, "object");
        if (go == null) return;
        var states = go.GetComponent<ItemStates>();
        if (states == null) check.Problem($"object: '{@object}' has no ItemStates");
        else if (!states.HasState(state)) check.Problem($"state: '{@object}' has no state '{state}' (states: {string.Join(", ", states.states.Select(s => s.name))})");
    }
}
