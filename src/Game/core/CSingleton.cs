namespace Game.Core;

/// <summary>A manager created and destroyed explicitly by the application root; main thread only, no lock.</summary>
public abstract class CSingleton<T> where T : CSingleton<T>, new()
{
    protected static T? s_instance;

    // Created with the class; creation does not take it (kept for parity with the other bases).
    protected static readonly object _lock = new();

    public static T? Instance => s_instance;

    public static T? GetInstance() => s_instance;

    public static bool HasInstance() => s_instance != null;

    /// <summary>Creates the instance and runs its Init, once; a second call does nothing.</summary>
    public static void CreateInstance()
    {
        if (s_instance != null) return;
        var created = new T();
        s_instance = created;
        created.Init();
    }

    /// <summary>Runs UnInit and forgets the instance; nothing happens when there is none.</summary>
    public static void DestroyInstance()
    {
        var current = s_instance;
        if (current == null) return;
        current.UnInit();
        s_instance = null;
    }

    public static void CheckDestroy()
    {
    }

    public virtual void Init()
    {
    }

    public virtual void UnInit()
    {
    }
}
