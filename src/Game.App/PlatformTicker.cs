using Engine.Runtime;
using Platform;

namespace Game.App;

/// <summary>Advances the platform's sponsor cards and toasts by real time when no window host does it.</summary>
internal sealed class PlatformTicker : EngineSystem
{
    public PlatformServices? Platform { get; set; }

    protected override void BeforeUpdate()
    {
        if (Platform == null) return;
        Platform.Ads.Tick(World.Clock.UnscaledDeltaTime);
        Platform.Toasts.Tick(World.Clock.UnscaledDeltaTime);
    }
}
