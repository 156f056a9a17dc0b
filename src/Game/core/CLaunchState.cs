using Engine.Native;
using Game.Services;

namespace Game.Core;

/// <summary>A launch state for flows that enter it by name; the start-up road does not.</summary>
[CGameStateMgr.GameState]
public sealed class CLaunchState : GameStateBase
{
    public override void OnStateEnter()
    {
        base.OnStateEnter();
        Log.MinimumLevel = Engine.Logging.LogLevel.Warning;
        OnConfigLoadFinish();
    }

    private static void OnConfigLoadFinish()
    {
        CGameStateMgr.Instance?.GotoState<CLoadingState>();
        Game.Services.Framework.AndroidUtils.CloseSplash();
    }
}
