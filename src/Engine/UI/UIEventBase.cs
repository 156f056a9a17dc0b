using Engine.Logging;

namespace Engine.UI;

/// <summary>
/// An event of a UI control: the calls stored in data (<see cref="persistentCalls"/>, in order) and then the
/// listeners added from code, in the order they were added. A listener that throws is logged and the rest
/// still run; listeners added or removed while the event fires take effect the next time.
/// </summary>
[Serializable]
public abstract class UIEventBase
{
    public List<PersistentCall> persistentCalls = new();

    public int PersistentEventCount => persistentCalls.Count;

    public void AddPersistentCall(PersistentCall call) => persistentCalls.Add(call);

    protected void InvokePersistent(object? argument)
    {
        var name = GetType().Name;
        foreach (var call in persistentCalls.ToArray())
        {
            try
            {
                call.Invoke(argument, name);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{name}: {call.componentType}.{call.methodName}");
            }
        }
    }

    protected static void InvokeListener(Delegate listener, Action call)
    {
        try
        {
            call();
        }
        catch (Exception e)
        {
            Log.Exception(e, $"UI event listener {listener.Method.DeclaringType?.Name}.{listener.Method.Name}");
        }
    }
}
