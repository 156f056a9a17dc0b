namespace Game.Resources;

/// <summary>A pool seen from its objects: they go back through it.</summary>
public interface IPool
{
    IPoolItem PopItem();

    void PushItem(IPoolItem item);
}
