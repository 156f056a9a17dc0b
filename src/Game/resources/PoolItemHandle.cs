namespace Game.Resources;

/// <summary>
/// A reference to a pooled object that goes stale when the object returns to its pool: it remembers the using
/// sequence of the hand-out it was taken from, and a later hand-out has another.
/// </summary>
public struct PoolItemHandle<T> : IEquatable<PoolItemHandle<T>> where T : class, IPoolItem
{
    private uint _handleSeq;
    private T? _handleObj;

    public PoolItemHandle(T? obj)
    {
        if (obj != null && obj.GetUsingSeq() != 0)
        {
            _handleObj = obj;
            _handleSeq = obj.GetUsingSeq();
        }
        else
        {
            _handleObj = null;
            _handleSeq = 0;
        }
    }

    public readonly T? handle => Validate() ? _handleObj : null;

    public readonly bool Validate() => _handleObj != null && _handleSeq != 0 && _handleObj.GetUsingSeq() == _handleSeq;

    /// <summary>Empties this handle (the object itself is not touched).</summary>
    public void Release()
    {
        _handleObj = null;
        _handleSeq = 0;
    }

    public readonly bool Equals(PoolItemHandle<T> other) => ReferenceEquals(_handleObj, other._handleObj) && _handleSeq == other._handleSeq;

    public override readonly bool Equals(object? obj) => obj is PoolItemHandle<T> other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(_handleObj, _handleSeq);

    public static bool operator ==(PoolItemHandle<T> a, PoolItemHandle<T> b) => a.Equals(b);

    public static bool operator !=(PoolItemHandle<T> a, PoolItemHandle<T> b) => !a.Equals(b);

    public static implicit operator bool(PoolItemHandle<T> h) => h.Validate();
}
