namespace Game.Core;

/// <summary>
/// The application root: it creates the manager singletons in a fixed order, marks the system prepared, enters the
/// loading state, drives the managers every frame and tears them down (in another fixed order) on quit.
/// </summary>
public sealed class GameFrameworkImpl : GameFramework
{
    // Whether the game's logger also forwards to the engine's log (read by the launch state).
    public bool logForwarding;

    public bool isDebug = true;

    public static new GameFrameworkImpl? Instance { get; private set; }

    public static GameFrameworkImpl? getInstance() => Instance;

    /// <summary>The managers, created in this order.</summary>
    public static readonly IReadOnlyList<(string Name, Action Create, Action Destroy)> Managers = ManagerTable.Build();

    /// <summary>The order of tear-down, which is not the reverse of creation.</summary>
    public static readonly IReadOnlyList<string> TearDownOrder = ManagerTable.TearDownOrder;

    public override void Init()
    {
        base.Init();
        Instance = this;
        EngineObject.DontDestroyOnLoad(GameObject);
    }

    public override void UnInit()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        base.UnInit();
    }

    public override void PrepareGameSystem()
    {
        Initialize();
        SetSystemPreparedDone();
    }

    public void Initialize()
    {
        foreach (var (_, create, _) in Managers) create();
    }

    public void SetSystemPreparedDone()
    {
        m_isSystemPrepared = true;
        var data = GameDataMgr.Instance;
        if (data != null)
        {
            data.DoLoginGames = false;
            data.isdebug = isDebug;
        }
        CGameStateMgr.Instance?.GotoState<CLoadingState>();
    }

    public void TearDown()
    {
        foreach (var name in TearDownOrder)
            foreach (var (n, _, destroy) in Managers)
                if (n == name) destroy();
    }

    public override void OnUpdate()
    {
        ManagerTable.Update();
        CTimerManager.Instance!.Update();
        ManagerTable.PoolUpdate();
        UpdateManager.GetInstance().Update(Time.UnscaledDeltaTime);
    }

    public override void OnLateUpdate() => ManagerTable.LateUpdate();

    protected override void OnApplicationQuit()
    {
        TearDown();
        m_isSystemPrepared = false;
    }
}
