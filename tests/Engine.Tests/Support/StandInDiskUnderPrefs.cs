using Engine.Storage;

namespace Engine.Tests.Support;

public static class StandInDiskUnderPrefs
{
    /// <summary>
    /// Puts the disk under every save of stored settings until disposed: their writes reach the real file while
    /// the disk has room for them, and fail as a full disk does once it has not.
    /// </summary>
    public static IDisposable UnderPrefsSaves(this StandInDisk disk)
    {
        var before = PrefsStore.WrapWrite;
        PrefsStore.WrapWrite = disk.Wrap;
        return new Restore(() => PrefsStore.WrapWrite = before);
    }

    private sealed class Restore(Action undo) : IDisposable
    {
        public void Dispose() => undo();
    }
}
