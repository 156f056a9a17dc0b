using Engine.Runtime;

namespace Engine.Storage;

/// <summary>
/// Holds the world's <see cref="PrefsStore"/>, made on first use for the world's data folder
/// (<see cref="Application.PersistentDataPath"/>), and writes it to disk soon after it changes and when the
/// world quits.
/// <para>
/// A change is written <see cref="SaveDelay"/> seconds of real time after the first change since the last save, at
/// the end of that frame: a player who wins, unlocks or switches something and then loses power keeps it, while a
/// burst of changes (a form setting several keys, a value set every frame) costs one write, not one per frame.
/// After a failed write the next try waits <see cref="RetryDelay"/> seconds, so a full disk is not hammered.
/// </para>
/// </summary>
public sealed class PrefsSystem : EngineSystem
{
    public const double SaveDelay = 0.5;
    public const double RetryDelay = 5.0;

    private PrefsStore? store;
    private double? saveAt;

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

    /// <summary>How many times the store was written because it had changed (tests and diagnostics).</summary>
    public int PromptSaves { get; private set; }

    protected internal override void EndOfFrame()
    {
        if (store is not { IsDirty: true })
        {
            saveAt = null;
            return;
        }
        var now = World.Clock.RealtimeSinceStartup;
        saveAt ??= now + SaveDelay;
        if (now < saveAt.Value) return;
        PromptSaves++;
        saveAt = store.Save() ? null : now + RetryDelay;
    }

    private void SaveOnQuit()
    {
        if (store is { IsDirty: true }) store.Save();
    }
}
