/*
 * States are registered under a name, then pushed or switched to by name or by reference; registry
 * and stack are independent, so a state can be on the stack without being registered. Push covers
 * the current state and PopState uncovers it again, while ChangeState replaces only the top. Hooks
 * run synchronously after the stack has been altered, except OnStateOverride, which runs before
 * the new state is pushed.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Runtime;
using System.Reflection;

namespace Game.Core;

/// <summary>A registry of named states and a stack whose top is the current state.</summary>
public sealed class StateMachine
{
    private readonly Dictionary<string, IState> _registedState = new();
    private readonly Stack<IState> _stateStack = new();

    /// <summary>The state most recently passed to ChangeState, kept after the change.</summary>
    public IState? tarState { get; private set; }

    public int Count => _stateStack.Count;

    public void RegisterState(string? name, IState? state)
    {
        // The first registration of a name wins; a later one is ignored silently.
        if (name == null || state == null || _registedState.ContainsKey(name)) return;
        _registedState.Add(name, state);
    }

    public void RegisterState<T>(T State, string name) where T : IState => RegisterState(name, State);

    /// <summary>
    /// The explicit null selects the params overload; without it this call would bind to itself and
    /// recurse forever.
    /// </summary>
    public ClassEnumerator RegisterStateByAttributes<TAttribute>(Assembly InAssembly) where TAttribute : Attribute =>
        RegisterStateByAttributes<TAttribute>(InAssembly, null);

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = AheadOfTime.KeptByDirectives)]
    public ClassEnumerator RegisterStateByAttributes<TAttribute>(Assembly InAssembly, params object[]? args) where TAttribute : Attribute
    {
        var scan = new ClassEnumerator(typeof(TAttribute), typeof(IState), InAssembly, true, false, false);
        foreach (var t in scan.Results)
        {
            // The instance must exist before its name can be read, so a state whose name is
            // already taken is constructed and then dropped. A throwing constructor ends the loop
            // with the earlier states registered.
            var state = (IState)(args is { Length: > 0 } ? Activator.CreateInstance(t, args)! : Activator.CreateInstance(t)!);
            RegisterState(state.name, state);
        }
        return scan;
    }

    /// <summary>
    /// Only the registry changes: a state still on the stack stays there, and TopStateName then
    /// finds no name for it.
    /// </summary>
    public IState? UnregisterState(string? name)
    {
        if (name == null || !_registedState.Remove(name, out var state)) return null;
        return state;
    }

    public IState? GetState(string? name) => name != null && _registedState.TryGetValue(name, out var s) ? s : null;

    public string? GetStateName(IState? state)
    {
        // Compares references and returns the registration key, which may differ from the state's
        // own name.
        foreach (var (name, s) in _registedState)
            if (ReferenceEquals(s, state)) return name;
        return null;
    }

    public void Push(IState? state)
    {
        if (state == null) return;
        if (_stateStack.Count > 0) _stateStack.Peek().OnStateOverride();
        _stateStack.Push(state);
        state.OnStateEnter();
    }

    public void Push(string? name) => Push(GetState(name));

    public IState? PopState()
    {
        if (_stateStack.Count == 0) return null;
        // Removed before its leave hook runs, so TopState inside that hook already gives the state
        // below.
        var popped = _stateStack.Pop();
        popped.OnStateLeave();
        if (_stateStack.Count > 0) _stateStack.Peek().OnStateResume();
        return popped;
    }

    /// <summary>Leaves the current state, then enters the new one; returns the state that was left.</summary>
    public IState? ChangeState(IState? state)
    {
        if (state == null) return null;
        // Set before the leave hook, so the outgoing state can read where the machine is going.
        tarState = state;
        IState? left = null;
        if (_stateStack.Count > 0)
        {
            // States below the top get no call: with A under B, changing to C leaves B, enters C
            // and keeps A covered.
            left = _stateStack.Pop();
            left.OnStateLeave();
        }
        _stateStack.Push(state);
        state.OnStateEnter();
        return left;
    }

    public IState? ChangeState(string? name) => ChangeState(GetState(name));

    public IState? TopState() => _stateStack.Count > 0 ? _stateStack.Peek() : null;

    public string? TopStateName() => GetStateName(TopState());

    /// <summary>
    /// Leaves the states from top to bottom without resuming any; registrations and tarState
    /// remain.
    /// </summary>
    public void Clear()
    {
        while (_stateStack.Count > 0) _stateStack.Pop().OnStateLeave();
    }
}
