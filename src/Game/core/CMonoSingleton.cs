namespace Game.Core;

/// <summary>A scene component that registers itself when it wakes; a second copy is switched off.</summary>
public abstract class CMonoSingleton<T> : MonoBehaviour where T : CMonoSingleton<T>
{
    protected static T? mInstance;

    // Declared by the framework; nothing uses it.
    protected static GameObject? mGameMainObj;

    public static T? Instance => mInstance;

    public static bool HasInstance => mInstance != null;

    /// <summary>True when the concrete class runs its own quit handling instead of the base's.</summary>
    protected virtual bool HandlesQuit => false;

    protected override void Awake()
    {
        if (mInstance != null)
        {
            Enabled = false;
            return;
        }
        mInstance = (T)this;
        Init();
    }

    protected override void OnDestroy()
    {
        // Only the registered copy unregisters: a disabled duplicate going away must not take the real one with it.
        if (mInstance == null || !ReferenceEquals(mInstance, this)) return;
        UnInit();
        mInstance = null;
    }

    protected override void OnApplicationQuit()
    {
        if (HandlesQuit || mInstance == null || !ReferenceEquals(mInstance, this)) return;
        UnInit();
        mInstance = null;
    }

    public virtual void Init()
    {
    }

    public virtual void UnInit()
    {
    }

    /// <summary>Forgets the registered instance (used when a world is torn down between runs).</summary>
    internal static void ResetForNewWorld() => mInstance = null;
}
