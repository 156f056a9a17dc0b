namespace Game.Core;

/// <summary>
/// The application root's base: once the manager singletons exist it drives them every frame and after the frame,
/// each inside a guard that drops whatever they throw, and it keeps the balances of pause and focus notifications.
/// </summary>
public abstract class GameFramework : CMonoSingleton<GameFramework>
{
    protected bool m_isSystemPrepared;
    private bool lockFPS_DOviz = true;
    public int appPauseCount;
    public int appFocusCount;

    public bool IsSystemPrepared => m_isSystemPrepared;

    public bool LockFPS
    {
        get => lockFPS_DOviz;
        set
        {
            lockFPS_DOviz = value;
            setTargetFrameRate();
        }
    }

    protected override bool HandlesQuit => true;

    protected override void Start()
    {
        Application.RunInBackground = true;
        Screen.SleepTimeout = Screen.NeverSleep;
        PrepareGameSystem();
        LockFPS = true;
    }

    public abstract void PrepareGameSystem();

    public virtual void OnUpdate()
    {
    }

    public virtual void OnLateUpdate()
    {
    }

    protected override void Update()
    {
        if (!m_isSystemPrepared) return;
        try
        {
            OnUpdate();
        }
        catch (Exception)
        {
            // The frame driving swallows what a manager throws; the next frame runs normally.
        }
    }

    protected override void LateUpdate()
    {
        if (!m_isSystemPrepared) return;
        try
        {
            OnLateUpdate();
        }
        catch (Exception)
        {
            // As above, for the after-frame driving.
        }
    }

    public void setTargetFrameRate() => Application.TargetFrameRate = Quality.GameSettings.c_renderFPS;

    protected override void OnApplicationPause(bool pauseStatus) => appPauseCount += pauseStatus ? 1 : -1;

    protected override void OnApplicationFocus(bool focus) => appFocusCount += focus ? 1 : -1;

    /// <summary>The native library's "entered the foreground" notice.</summary>
    public virtual void OnAndroidApplicationWillEnterForeground(string message)
    {
    }
}
