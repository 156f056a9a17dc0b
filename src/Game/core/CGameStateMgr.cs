/*
 * Keeps the game's states and switches between them by class name. CreateInstance calls Init,
 * which registers the marked classes of this assembly, so a state can be entered only after that.
 * GotoState<T> turns the type into its name and hands over to the string version.
 */
namespace Game.Core;

/// <summary>The application's state machine, filled with every state class of the game marked with <see cref="GameStateAttribute"/>.</summary>
public sealed class CGameStateMgr : CSingleton<CGameStateMgr>
{
    [AttributeUsage(AttributeTargets.Class, Inherited = false)]
    public sealed class GameStateAttribute : AutoRegisterAttribute
    {
    }

    private StateMachine? gameState = new();
    private IState? _preState;

    public StateMachine? GameState => gameState;

    public override void Init()
    {
        base.Init();
        Initialize();
    }

    public void Initialize() => gameState?.RegisterStateByAttributes<GameStateAttribute>(typeof(CGameStateMgr).Assembly);

    public void GotoState<T>() where T : IState => GotoState(typeof(T).Name);

    public void GotoState(string name)
    {
        // Read before ChangeState, because afterwards TopState would already give the new state.
        _preState = gameState?.TopState();
        gameState?.ChangeState(name);
    }

    public IState? GetCurrentState() => gameState?.TopState();

    public string currentStateName => gameState?.TopState()?.name ?? "unkown state";

    public IState? preState => _preState;

    public void Uninitialize()
    {
        gameState?.Clear();
        gameState = null;
    }
}
