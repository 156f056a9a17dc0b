namespace Game.Resources;

/// <summary>
/// One pool per type, alive while at least one owner retains it. Free objects wait in a queue and are handed out
/// oldest first; each hand-out gets a new using sequence, which is what <see cref="PoolItemHandle{T}"/> checks.
/// </summary>
public abstract class BasePool<T> where T : class, IPoolItem, new()
{
    protected const int c_initCapacity = 128;

    protected static ClassPool<T>? s_instance;
    protected static uint reqSeq;

    protected readonly HashSet<string> mReferenceSet = new(StringComparer.Ordinal);
    protected readonly Queue<T> m_objPool = new(c_initCapacity);

    public static bool HasPool => s_instance != null;

    /// <summary>Free objects waiting in the pool (0 without a pool).</summary>
    public static int FreeCount => s_instance?.m_objPool.Count ?? 0;

    public static void Retain(string tag)
    {
        s_instance ??= new ClassPool<T>();
        s_instance.mReferenceSet.Add(tag);
    }

    public static void Release(string tag)
    {
        var pool = s_instance;
        if (pool == null) return;
        pool.mReferenceSet.Remove(tag);
        if (pool.mReferenceSet.Count == 0) s_instance = null;
    }

    /// <summary>A free object (a new one when none is free). Without a retained pool the object is made fresh and has no pool to go back to.</summary>
    public static T Pop()
    {
        var pool = s_instance;
        T item = pool != null && pool.m_objPool.Count > 0 ? pool.m_objPool.Dequeue() : new T();
        unchecked
        {
            reqSeq++;
            if (reqSeq == 0) reqSeq = 1;
        }
        item.SetUsingSeq(reqSeq);
        item.SetPoolHolder(pool);
        item.OnActive();
        return item;
    }

    public static void Push(T item)
    {
        if (item == null || item.GetUsingSeq() == 0) return;
        var pool = s_instance;
        pool?.m_objPool.Enqueue(item);
        item.OnDeactive();
        item.SetUsingSeq(0);
        item.SetPoolHolder(null);
    }
}
