namespace Game.Resources;

/// <summary>An object a pool hands out again and again; its using sequence is 0 while it is free.</summary>
public interface IPoolItem
{
    void SetPoolHolder(IPool? holder);

    uint GetUsingSeq();

    void SetUsingSeq(uint seq);

    /// <summary>Runs when the pool hands the object out.</summary>
    void OnActive();

    /// <summary>Runs when the object goes back to its pool; it forgets what it held.</summary>
    void OnDeactive();
}
