namespace Game.Resources;

/// <summary>Base of pooled objects: remembers its using sequence and the pool that handed it out.</summary>
public abstract class PoolItem : IPoolItem
{
    protected uint m_UsingSeq;
    protected IPool? m_pool;

    public void SetPoolHolder(IPool? holder) => m_pool = holder;

    public uint GetUsingSeq() => m_UsingSeq;

    public void SetUsingSeq(uint seq) => m_UsingSeq = seq;

    public virtual void OnActive()
    {
    }

    public virtual void OnDeactive()
    {
    }

    /// <summary>
    /// Gives the object back. One handed out while no pool was kept alive has nowhere to go: it is still cleared
    /// and marked free, so handles to it turn invalid all the same.
    /// </summary>
    public void PushToPool()
    {
        if (m_UsingSeq == 0) return;
        if (m_pool != null)
        {
            m_pool.PushItem(this);
            return;
        }
        OnDeactive();
        m_UsingSeq = 0;
    }
}
