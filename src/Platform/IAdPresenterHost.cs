namespace Platform;

/// <summary>What the advertisement simulator asks of the host while a sponsor card covers the game (main thread).</summary>
public interface IAdPresenterHost
{
    /// <summary>The card opened: the game loses focus and pauses, and its frames stop.</summary>
    void SuspendGame();

    /// <summary>The card closed: frames go on (without the covered time arriving as one frame), focus and resume follow.</summary>
    void ResumeGame();
}
