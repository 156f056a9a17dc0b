namespace Game.Core;

/// <summary>
/// A persistent object of the first scene; its developer shortcut (key Q) opens the win form, in development
/// builds only: a player's keyboard must not win levels.
/// </summary>
public sealed class DontDestroySingleton : MonoBehaviour
{
    public static DontDestroySingleton? Instance { get; private set; }

    /// <summary>What the Q key opens; the form manager sets it when it exists.</summary>
    public static Action? OpenWinForm { get; set; }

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
        if (GlobalDataManager.isDebug && Engine.Input.Input.GetKeyDown(Engine.Input.KeyCode.Q)) OpenWinForm?.Invoke();
    }
}
