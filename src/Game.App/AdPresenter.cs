using Engine.Desktop;
using Engine.Runtime;
using Platform;

namespace Game.App;

/// <summary>Pauses the game under a sponsor card as a phone pauses an app under an advertisement.</summary>
internal sealed class AdPresenter(DesktopHost host) : IAdPresenterHost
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
