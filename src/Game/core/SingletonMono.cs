/*
 * Hands out one cached component for each type T. Instance prefers a component already in a loaded
 * scene and otherwise adds one to the holder object. Init is run by Awake, not by the getter, and
 * DestroyInstance pairs it with UnInit and clears the cached reference.
 */
namespace Game.Core;

/// <summary>
/// A scene component found in the loaded scenes or created on the holder object "SingletonManager" on first use,
/// and kept across scene loads.
/// </summary>
public abstract class SingletonMono<T> : MonoBehaviour where T : SingletonMono<T>
{
    public const string HolderName = "SingletonManager";

    private static T? _instance;
    private static readonly object syslock = new();
    private static GameObject? _instacneGameObject;

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                lock (syslock)
                {
                    if (_instance == null)
                    {
                        var existing = EngineObject.FindObjectOfType<T>();
                        if (existing != null)
                        {
                            _instacneGameObject = existing.GameObject;
                            _instance = existing;
                        }
                        else
                        {
                            // Singletons of different types share this holder, since each looks it
                            // up by the same name before making one.
                            var holder = GameObject.Find(HolderName) ?? new GameObject(HolderName);
                            _instacneGameObject = holder;
                            _instance = holder.AddComponent<T>();
                        }
                    }
                }
            }
            return _instance!;
        }
    }

    public static T GetInstance() => Instance;

    public static bool HasInstance => _instance != null;

    /// <summary>
    /// An override that does not call this one loses both Init and survival across scene loads.
    /// </summary>
    protected override void Awake()
    {
        Init();
        EngineObject.DontDestroyOnLoad(GameObject);
    }

    public static void DestroyInstance()
    {
        var current = _instance;
        if (current == null) return;
        current.UnInit();
        // Destroys the component only; the holder stays, as other singletons may sit on it.
        EngineObject.Destroy(current);
        _instance = null;
        _instacneGameObject = null;
    }

    public virtual void Init()
    {
    }

    public virtual void UnInit()
    {
    }
}
