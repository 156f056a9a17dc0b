namespace Game.Core;

/// <summary>A coarse phase of the application held by the state machine.</summary>
public interface IState
{
    string name { get; }

    void OnStateEnter();

    void OnStateLeave();

    void OnStateOverride();

    void OnStateResume();
}
