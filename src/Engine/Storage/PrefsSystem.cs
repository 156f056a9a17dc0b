using Engine.Runtime;

namespace Engine.Storage;

/// <summary>
/// Holds the world's <see cref="PrefsStore"/>, made on first use for the world's data folder
/// (<see cref="Application.PersistentDataPath"/>), and saves it when the world quits if anything changed.
/// </summary>
public sealed class PrefsSystem : EngineSystem
{
    private PrefsStore? store;

    public PrefsStore Store
    {
        get
        {
            if (store != null) return store;
            store = new PrefsStore(World.AppState.PersistentDataPath);
            World.AppState.Quitting += SaveOnQuit;
            return store;
        }
    }

    private void SaveOnQuit()
    {
        if (store is { IsDirty: true }) store.Save();
    }
}
