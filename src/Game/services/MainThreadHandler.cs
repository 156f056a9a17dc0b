namespace Game.Services;

/// <summary>
/// Moves SDK callbacks onto the main thread: any thread enqueues, and every frame the queue is drained in
/// arrival order under one lock (an action that enqueues another gets it run in the same frame).
/// </summary>
public sealed class MainThreadHandler : MonoBehaviour
{
    private static readonly object actionsLock = new();
    private static readonly Queue<Action> actions = new();

    public static MainThreadHandler? Instance { get; private set; }

    /// <summary>Queues an action for the main thread; callable from any thread, also before the handler exists.</summary>
    public static void Enqueue(Action action)
    {
        lock (actionsLock) actions.Enqueue(action);
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            EngineObject.DestroyImmediate(GameObject);
            return;
        }
        Instance = this;
        EngineObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void Update()
    {
        lock (actionsLock)
        {
            // A failing action ends this frame's drain; the ones behind it run next frame. It is caught here: the
            // engine switches off a component whose Update throws, and this queue must outlive any one callback.
            while (actions.Count > 0)
            {
                var action = actions.Dequeue();
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Log.Error($"Exception in a main-thread callback: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
                    return;
                }
            }
        }
    }

    /// <summary>Called by the native side by name: the bonus-display flag changed.</summary>
    public void isBonusShow(string st)
    {
        Log.Dev("isBonusShow");
        Core.GlobalDataManager.Instance.IsBuyUser = SuperDataSdk.IsBonusShow();
        Core.EventDispatcher.Dispatch("BonusShow");
    }

    /// <summary>Called by the native side by name: user data (the country) is available.</summary>
    public void GetCashoutUserData() => Core.GlobalDataManager.Instance.Country = SuperDataSdk.Country() ?? "";

    internal static void ClearQueue()
    {
        lock (actionsLock) actions.Clear();
    }
}
