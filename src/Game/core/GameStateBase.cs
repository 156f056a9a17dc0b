namespace Game.Core;

/// <summary>Base of the game states: named after the concrete class, with empty hooks.</summary>
public abstract class GameStateBase : IState
{
    private string? _name;

    // Declared for states that load; nothing reads it.
    public bool isLoading;

    public virtual string name => _name ??= GetType().Name;

    public virtual void OnStateEnter()
    {
    }

    public virtual void OnStateLeave()
    {
    }

    public virtual void OnStateOverride()
    {
    }

    public virtual void OnStateResume()
    {
    }
}
