namespace Game.Resources;

/// <summary>The pool object of one type; its objects go back to it through <see cref="IPool"/>.</summary>
public sealed class ClassPool<T> : BasePool<T>, IPool where T : class, IPoolItem, new()
{
    public IPoolItem PopItem() => Pop();

    public void PushItem(IPoolItem item)
    {
        if (item is T t) Push(t);
    }
}
