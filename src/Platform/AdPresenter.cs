using Engine.Hosting;

namespace Platform;

/// <summary>
/// Pauses the game under a sponsor card as a phone pauses an app under an advertisement: focus lost and pause when
/// it opens (held buttons released), frames held while it shows, then resume and focus gained when it closes.
/// </summary>
public sealed class AdPresenter(ISuspendableHost host) : IAdPresenterHost
{
    public void SuspendGame()
    {
        host.World.NotifyFocus(false);
        host.World.NotifyPause(true);
        host.World.InputState.ReleaseAll();
        host.Suspended = true;
    }

    public void ResumeGame()
    {
        host.Suspended = false;
        host.World.NotifyPause(false);
        host.World.NotifyFocus(true);
    }
}
