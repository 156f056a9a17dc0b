/*
 * Puts something other than a regular file under the name of the store, its temporary file or its
 * last good generation, and checks that loading and saving still work. TwoSaves first makes a
 * folder with two generations, Intruders.Make then plants the intruder, and a fresh PrefsStore
 * shows what can be read back. xUnit builds a new instance for each case, so cases do not share
 * the folder or the log capture.
 */
using Engine.Logging;
using Engine.Storage;
using Engine.Tests.Support;

namespace Engine.Tests.Storage;

/// <summary>
/// Links, FIFOs, devices and directories under the store's names: never written or read through, never waited
/// on, never grown into memory; set aside or cleared with a line, and the store goes on.
/// </summary>
public sealed class DataFolderIntruderTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();
    /// <summary>
    /// Path of a file beyond the data folder that the planted intruder involves, or null when there
    /// is none. Its text is compared to show that nothing was written through the intruder, and
    /// Dispose deletes it.
    /// </summary>
    private string? outside;

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
        if (outside != null) File.Delete(outside);
    }

    /// <summary>
    /// Leaves "1,2,3" in the store and "1,2" in the last good generation, because the second save
    /// keeps the file it replaces.
    /// </summary>
    private PrefsStore TwoSaves()
    {
        var store = new PrefsStore(folder.Path);
        store.SetString("LevelUnlockNum", "1,2");
        Assert.True(store.Save());
        store.SetString("LevelUnlockNum", "1,2,3");
        Assert.True(store.Save());
        return store;
    }

    [Theory]
    [MemberData(nameof(Intruders.All), MemberType = typeof(Intruders))]
    public void What_holds_the_store_name_is_set_aside_and_the_last_good_generation_is_read(string kind)
    {
        TwoSaves();
        File.Delete(folder.File(PrefsStore.FileName));
        outside = Intruders.Make(kind, folder.File(PrefsStore.FileName), outsideText: "{}");

        var store = new PrefsStore(folder.Path);
        // The newer "1,2,3" went with the deleted file, so the generation before it is the best
        // that can be read.
        Assert.Equal("1,2", store.GetString("LevelUnlockNum"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("not a regular file", line.Message);
        Assert.Contains(PrefsStore.LastGoodFileName, line.Message);
        Assert.Single(folder.Names(), n => n.StartsWith(PrefsStore.CorruptPrefix, StringComparison.Ordinal));

        store.SetString("LevelUnlockNum", "1,2,4");
        Assert.True(store.Save());
        Assert.Null(DataFile.Intruder(folder.File(PrefsStore.FileName)));
        Assert.Equal("1,2,4", new PrefsStore(folder.Path).GetString("LevelUnlockNum"));
        if (outside != null) Assert.Equal("{}", File.ReadAllText(outside));
    }

    [Theory]
    [MemberData(nameof(Intruders.All), MemberType = typeof(Intruders))]
    public void What_holds_the_temporary_name_does_not_stop_a_save(string kind)
    {
        var store = TwoSaves();
        // The store was opened before the intruder appeared, so the save itself has to cope with
        // it.
        outside = Intruders.Make(kind, folder.File(PrefsStore.TempFileName));
        store.SetString("LevelUnlockNum", "1,2,3,4");
        Assert.True(store.Save());
        Assert.Equal("1,2,3,4", new PrefsStore(folder.Path).GetString("LevelUnlockNum"));
        Assert.Empty(log.Lines);
        if (outside != null) Assert.Equal("outside\n", File.ReadAllText(outside));
        // A folder with something in it cannot be cleared: the save went to another name and left none behind.
        Assert.DoesNotContain(folder.Names(), n => n.StartsWith(PrefsStore.TempFileName, StringComparison.Ordinal) && File.Exists(folder.File(n)));
    }

    [Theory]
    [MemberData(nameof(Intruders.All), MemberType = typeof(Intruders))]
    public void What_holds_the_last_good_name_is_replaced_by_the_store_a_save_replaces(string kind)
    {
        var store = TwoSaves();
        File.Delete(folder.File(PrefsStore.LastGoodFileName));
        outside = Intruders.Make(kind, folder.File(PrefsStore.LastGoodFileName));
        // Before any save it is ignored: the real file is whole.
        Assert.Equal("1,2,3", new PrefsStore(folder.Path).GetString("LevelUnlockNum"));
        store.SetString("LevelUnlockNum", "1,2,3,4");
        Assert.True(store.Save());
        Assert.Null(DataFile.Intruder(folder.File(PrefsStore.LastGoodFileName)));
        // With the store gone, the last good generation is read: "1,2,3", the file that the save
        // above replaced. A missing store, unlike a damaged one, adds no log line.
        File.Delete(folder.File(PrefsStore.FileName));
        Assert.Equal("1,2,3", new PrefsStore(folder.Path).GetString("LevelUnlockNum"));
        if (outside != null) Assert.Equal("outside\n", File.ReadAllText(outside));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_store_larger_than_the_cap_is_not_read_into_memory()
    {
        TwoSaves();
        // One byte over the cap is enough. SetLength sets the size without writing content, and
        // Create has already wiped "1,2,3", so the fall-back gives "1,2".
        using (var big = File.Create(folder.File(PrefsStore.FileName))) big.SetLength(PrefsStore.MaxFileBytes + 1L);
        var store = new PrefsStore(folder.Path);
        Assert.Equal("1,2", store.GetString("LevelUnlockNum"));
        Assert.Contains("larger than", Assert.Single(log.Lines).Message);
    }
}
