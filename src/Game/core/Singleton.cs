/*
 * Builds the one T lazily with a double-checked lock and pairs Init at creation with UnInit in
 * DestroyInstance, after which the next read of Instance builds a new object.
 */
namespace Game.Core;

/// <summary>A plain object created on first use under a lock (so other threads may ask for it too).</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    private static volatile T? _instance;
    private static readonly object syslock = new();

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
                        var created = new T();
                        // Stored before Init runs, so Init can read Instance on this thread and
                        // get this object rather than recurse into creating a second one.
                        _instance = created;
                        created.Init();
                    }
                }
            }
            return _instance;
        }
    }

    public static T GetInstance() => Instance;

    public static bool HasInstance() => _instance != null;

    public static void DestroyInstance()
    {
        var current = _instance;
        if (current == null) return;
        current.UnInit();
        _instance = null;
    }

    public virtual void Init()
    {
    }

    public virtual void UnInit()
    {
    }
}
