namespace Game.Audio;

/// <summary>
/// The sound-effect players under one object: a free player is taken for each effect and made when none is free,
/// so overlapping effects each get their own channel; a player given back is stopped and put away until the
/// next effect.
/// </summary>
public sealed class SoundPool : MonoBehaviour
{
    private readonly List<SoundFx> free = new();
    private readonly List<SoundFx> spawned = new();

    /// <summary>Players made when the pool wakes, so the first effects make nothing.</summary>
    public int preloadAmount = 4;

    /// <summary>The players in use, oldest first.</summary>
    public IReadOnlyList<SoundFx> Spawned => spawned;

    public int FreeCount => free.Count;

    protected override void Awake()
    {
        for (int i = 0; i < preloadAmount; i++) Despawn(Make());
    }

    public SoundFx Spawn()
    {
        SoundFx player;
        if (free.Count > 0)
        {
            player = free[^1];
            free.RemoveAt(free.Count - 1);
        }
        else
        {
            player = Make();
        }
        player.GameObject.SetActive(true);
        spawned.Add(player);
        return player;
    }

    /// <summary>Stops a player and takes it back; a player of another pool, or one already back, is left alone.</summary>
    public void Despawn(SoundFx player)
    {
        if (player.Pool != this || free.Contains(player)) return;
        spawned.Remove(player);
        player.Stop();
        player.GameObject.SetActive(false);
        free.Add(player);
    }

    private SoundFx Make()
    {
        var go = new GameObject("SoundFx");
        go.Transform.SetParent(Transform, false);
        var player = go.AddComponent<SoundFx>();
        player.Pool = this;
        player.Source.PlayOnAwake = false;
        return player;
    }
}
