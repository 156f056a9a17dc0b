namespace Game.Core;

/// <summary>
/// The manager singletons the root creates (in the order of <see cref="Build"/>), drives and tears down.
/// </summary>
internal static class ManagerTable
{
    public static readonly string[] TearDownOrder =
    {
        "EventRouter", "CTimerManager", "AbAtlasMgr", "CGameStateMgr", "CUIManager", "CGameObjectPool", "GameDataMgr", "CTextManager",
    };

    public static IReadOnlyList<(string Name, Action Create, Action Destroy)> Build() => new (string, Action, Action)[]
    {
        ("CTextManager", Localization.CTextManager.CreateInstance, Localization.CTextManager.DestroyInstance),
        ("EventRouter", EventRouter.CreateInstance, EventRouter.DestroyInstance),
        ("CTimerManager", CTimerManager.CreateInstance, CTimerManager.DestroyInstance),
        ("AbAtlasMgr", Resources.AbAtlasMgr.CreateInstance, Resources.AbAtlasMgr.DestroyInstance),
        ("CUIManager", UI.CUIManager.CreateInstance, UI.CUIManager.DestroyInstance),
        ("CGameStateMgr", CGameStateMgr.CreateInstance, CGameStateMgr.DestroyInstance),
        ("CGameObjectPool", Resources.CGameObjectPool.CreateInstance, Resources.CGameObjectPool.DestroyInstance),
        ("GameDataMgr", GameDataMgr.CreateInstance, GameDataMgr.DestroyInstance),
    };

    /// <summary>The form manager's per-frame update (first in the frame).</summary>
    public static void Update() => UI.CUIManager.Instance?.Update();

    /// <summary>The object pool's per-frame update (after the timers).</summary>
    public static void PoolUpdate() => Resources.CGameObjectPool.Instance?.Update();

    /// <summary>The form manager's after-frame update.</summary>
    public static void LateUpdate() => UI.CUIManager.Instance?.LateUpdate();
}
