namespace Game.Core;

/// <summary>Session data: flags of the running game and the time base used for the current UTC time.</summary>
public sealed class GameDataMgr : CSingleton<GameDataMgr>
{
    public object? userData;
    public bool BaseResLoadFinish;
    public bool DoLoginGames;
    public bool BookReadingFormIsOn;
    public bool InAutoTest;
    public int ServiceType = 1;
    public int ResourceType = 1;
    public bool isdebug;
    public int m_svrTime;
    public float s_upToLoginSec;

    /// <summary>The device clock, replaceable so tests can fix the moment.</summary>
    public static Func<DateTimeOffset> UtcNow { get; set; } = () => DateTimeOffset.UtcNow;

    public override void Init()
    {
        base.Init();
        SimulationSvrData();
    }

    private void SimulationSvrData()
    {
        userData = new object();
        m_svrTime = GetLocalUtcTimestamp();
        s_upToLoginSec = Time.RealtimeSinceStartup;
    }

    public static int GetLocalUtcTimestamp() => unchecked((int)UtcNow().ToUnixTimeSeconds());

    public void SetServerTime(int serverTime)
    {
        m_svrTime = serverTime;
        s_upToLoginSec = Time.RealtimeSinceStartup;
    }

    public int GetCurrentUTCTime() => m_svrTime + (int)(Time.RealtimeSinceStartup - s_upToLoginSec);
}
