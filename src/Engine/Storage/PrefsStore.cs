using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The stored settings of one data folder: typed values (int, float, string) under case-sensitive keys, kept in
/// memory and written to <see cref="FileName"/> by <see cref="Save"/>. The file is read on first use.
/// <para>
/// A save writes the whole store to a temporary file in the same folder, flushes it to the disk and renames it
/// over the old file, so a crash at any moment leaves either the old store or the new one, never a mix. The store
/// the save replaces stays as <see cref="LastGoodFileName"/>, the last good generation: when the file is damaged
/// (a changed byte that its check shows, a cut, something that is not a file in its place), that generation is
/// read instead and what is lost is at most the last save. The damaged file is kept aside under a ".corrupt-" name
/// for a look, the newest <see cref="KeptCorruptFiles"/> of them. With no good generation either, the good entries
/// of the file are kept, or the store starts empty; the game goes on either way. Used from the main thread.
/// </para>
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";
    public const string TempFileName = FileName + ".tmp";
    public const string LastGoodFileName = FileName + ".1";
    public const string CorruptPrefix = FileName + ".corrupt-";
    public const int KeptCorruptFiles = 5;

    /// <summary>Far more than a store the game writes; a bigger file (or a device that never ends) is not read.</summary>
    public const int MaxFileBytes = 16 << 20;

    /// <summary>Where a save may write its temporary file when the usual name is taken by something it cannot clear.</summary>
    private const int TempNames = 4;

    private readonly Dictionary<string, PrefValue> entries = new(StringComparer.Ordinal);
    private bool loaded;
    private bool saveFailureLogged;
    // Whether the file under FileName is one this store read whole or wrote: only such a file becomes the last good.
    private bool fileIsGood;

    /// <summary>Wraps the temporary file's stream of every save; tests put a stand-in for a full disk here.</summary>
    internal static Func<Stream, Stream> WrapWrite { get; set; } = s => s;

    public PrefsStore(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

    public string LastGoodPath => Path.Combine(Folder, LastGoodFileName);

    /// <summary>Whether something changed since the store was read or last saved.</summary>
    public bool IsDirty { get; private set; }

    public int Count
    {
        get
        {
            EnsureLoaded();
            return entries.Count;
        }
    }

    /// <summary>The stored keys, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys
    {
        get
        {
            EnsureLoaded();
            return entries.Keys.ToArray();
        }
    }

    /// <summary>The kind <paramref name="key"/> was stored with, or null when it is absent.</summary>
    public PrefKind? KindOf(string key)
    {
        EnsureLoaded();
        return key != null && entries.TryGetValue(key, out var v) ? v.Kind : null;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PrefKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PrefKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PrefKind.String, out var v) ? v.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PrefValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.Of(value));

    public void SetString(string key, string value)
    {
        if (value == null)
        {
            Log.Error($"Stored settings: SetString(\"{key}\") was given no value; the key is left as it was.");
            return;
        }
        Set(key, PrefValue.Of(value));
    }

    public bool HasKey(string key)
    {
        EnsureLoaded();
        return key != null && entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        EnsureLoaded();
        if (key != null && entries.Remove(key)) IsDirty = true;
    }

    public void DeleteAll()
    {
        EnsureLoaded();
        if (entries.Count == 0) return;
        entries.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes the whole store to disk. A failure is logged once (until a save succeeds again) and the values stay in
    /// memory, so a later save can still write them. Returns whether the file was written.
    /// </summary>
    public bool Save()
    {
        EnsureLoaded();
        string? temp = null;
        try
        {
            var bytes = PrefsFile.Serialize(entries);
            Directory.CreateDirectory(Folder);
            temp = FreeTempPath();
            // The generation before is replaced by this save anyway; removed first, its room lets the save through on
            // a disk that is full to the last block. Until the rename the real file is whole, so nothing is at risk.
            if (fileIsGood) ClearLastGood();
            using (var file = DataFile.Create(temp))
            {
                // Not disposed: the wrapper does not own the file.
                var stream = WrapWrite(file);
                stream.Write(bytes);
                stream.Flush();
                // Without this the rename could reach the disk before the data, and a power cut would leave an empty file.
                file.Flush(flushToDisk: true);
            }
            if (fileIsGood) KeepAsLastGood();
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (temp != null) TryDelete(temp);
            if (!saveFailureLogged)
            {
                saveFailureLogged = true;
                Log.Error($"Stored settings could not be written to {FilePath} ({e.Message}); they are kept in memory and saving is tried again.");
            }
            return false;
        }
        saveFailureLogged = false;
        fileIsGood = true;
        IsDirty = false;
        return true;
    }

    // The store about to be replaced becomes the last good generation. A second name for the same file costs no
    // write; where names cannot be shared the bytes are copied. Either way the real file is whole throughout.
    private void KeepAsLastGood()
    {
        // Gone with its folder, or moved away by hand: there is nothing to keep.
        if (!File.Exists(FilePath) || DataFile.Intruder(FilePath) != null) return;
        ClearLastGood();
        if (OperatingSystem.IsLinux() && UnixFileCalls.Link(FilePath, LastGoodPath, out _)) return;
        File.Copy(FilePath, LastGoodPath, overwrite: true);
    }

    private void ClearLastGood()
    {
        if (DataFile.Intruder(LastGoodPath) is "a directory") DataFile.SetAside(LastGoodPath, CorruptPrefix, KeptCorruptFiles, out _);
        else TryDelete(LastGoodPath);
    }

    // A name that a crash, or anything else, left taken is cleared; one that cannot be cleared (a folder with
    // things in it) is passed over for the next.
    private string FreeTempPath()
    {
        for (int n = 0; n < TempNames; n++)
        {
            var path = Path.Combine(Folder, n == 0 ? TempFileName : $"{TempFileName}{n}");
            if (Clear(path)) return path;
        }
        throw new IOException($"every temporary name in {Folder} ({TempFileName} and {TempNames - 1} more) is taken by a folder");
    }

    private static bool Clear(string path)
    {
        try
        {
            if (DataFile.Intruder(path) is "a directory")
            {
                if (Directory.EnumerateFileSystemEntries(path).Any()) return false;
                Directory.Delete(path);
            }
            else File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private bool TryGet(string key, PrefKind kind, out PrefValue value)
    {
        EnsureLoaded();
        value = default;
        return key != null && entries.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PrefValue value)
    {
        EnsureLoaded();
        if (key == null)
        {
            Log.Error("Stored settings: a value was set without a key; nothing was stored.");
            return;
        }
        entries[key] = value;
        IsDirty = true;
    }

    private void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        // A temporary file is only ever a save that did not finish: the real file still holds the last whole store.
        for (int n = 0; n < TempNames; n++) Clear(Path.Combine(Folder, n == 0 ? TempFileName : $"{TempFileName}{n}"));

        var file = Read(FilePath);
        if (file.IsWhole)
        {
            Take(file.Entries!);
            fileIsGood = true;
            return;
        }
        var last = Read(LastGoodPath);
        if (file.Absent)
        {
            // A crash between keeping the last good and renaming the new file in leaves no file: nothing is damaged.
            if (last.IsWhole) TakeLastGood(last);
            return;
        }

        var aside = SetAside();
        if (last.IsWhole)
        {
            TakeLastGood(last);
            Log.Error($"Stored settings in {FilePath} are damaged ({file.Damage}); {aside}. The last good generation "
                + $"{LastGoodFileName} was read instead: {Lost(file, last.Entries!)}.");
            return;
        }
        if (file.Entries == null)
        {
            Log.Error($"Stored settings in {FilePath} are damaged ({file.Damage}); {aside}, starting with empty settings.");
            return;
        }
        Take(file.Entries);
        if (file.Dropped.Count == 0)
            Log.Error($"Stored settings in {FilePath} do not match their check; {aside}, its {entries.Count} entries are kept as they read.");
        else
        {
            const int named = 5;
            var reasons = string.Join("; ", file.Dropped.Take(named)) + (file.Dropped.Count > named ? $"; and {file.Dropped.Count - named} more" : "");
            Log.Error($"Stored settings in {FilePath} are partly damaged: {file.Dropped.Count} entries were dropped ({reasons}); "
                + $"{aside}, the other {entries.Count} are kept.");
        }
        // The file on disk is the damaged one (or was moved away): the kept entries are written anew.
        IsDirty = true;
    }

    private void Take(Dictionary<string, PrefValue> read)
    {
        foreach (var (key, value) in read) entries[key] = value;
    }

    private void TakeLastGood(Generation last)
    {
        Take(last.Entries!);
        // Written anew soon, so the real file is whole again and the next save has a good one to keep.
        IsDirty = true;
    }

    // What the damaged file held that the last good generation does not: the keys of the last save, when they read.
    private static string Lost(Generation damaged, Dictionary<string, PrefValue> kept)
    {
        if (damaged.Entries == null) return "the changes of the last save, if any, are lost";
        var changed = damaged.Entries.Where(p => !kept.TryGetValue(p.Key, out var v) || !v.Equals(p.Value)).Select(p => p.Key)
            .Concat(kept.Keys.Where(k => !damaged.Entries.ContainsKey(k)))
            .Distinct().Order(StringComparer.Ordinal).ToList();
        if (changed.Count == 0) return "nothing that still reads was lost";
        const int named = 8;
        return $"{changed.Count} keys may hold their value of the save before ({string.Join(", ", changed.Take(named))}"
            + (changed.Count > named ? $" and {changed.Count - named} more" : "") + ")";
    }

    private static Generation Read(string path)
    {
        byte[]? bytes;
        try
        {
            bytes = DataFile.ReadAll(path, MaxFileBytes);
        }
        catch (NotARegularFileException e)
        {
            return Generation.Damaged(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Generation.Damaged($"it could not be read: {e.Message}");
        }
        if (bytes == null) return Generation.None;
        var read = PrefsFile.Parse(bytes, out var error, out var dropped, out var checkMatches);
        if (read == null) return Generation.Damaged(error);
        return new Generation(read, dropped, checkMatches, Absent: false,
            dropped.Count > 0 ? $"{dropped.Count} entries do not read" : checkMatches == false ? "its content does not match its check" : "");
    }

    private sealed record Generation(Dictionary<string, PrefValue>? Entries, List<string> Dropped, bool? CheckMatches, bool Absent, string Damage)
    {
        public static readonly Generation None = new(null, new List<string>(), null, Absent: true, "");

        public static Generation Damaged(string why) => new(null, new List<string>(), null, Absent: false, why);

        public bool IsWhole => Entries != null && Dropped.Count == 0 && CheckMatches != false;
    }

    private string SetAside()
    {
        var aside = DataFile.SetAside(FilePath, CorruptPrefix, KeptCorruptFiles, out var error);
        return aside != null
            ? $"the file was kept as {aside}"
            : $"the file could not be kept aside ({error}) and will be replaced on the next save";
    }

    private static void TryDelete(string path)
    {
        try
        {
            // Not behind File.Exists, which follows a link: a link to nowhere must go too.
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
