using System.Globalization;
using Engine.Logging;

namespace Engine.Storage;

/// <summary>
/// The stored settings of one data folder: typed values (int, float, string) under case-sensitive keys, kept in
/// memory and written to <see cref="FileName"/> by <see cref="Save"/>. The file is read on first use.
/// <para>
/// A save writes the whole store to a temporary file in the same folder, flushes it to the disk and renames it
/// over the old file, so a crash at any moment leaves either the old store or the new one, never a mix.
/// A file that cannot be read as a complete store is kept aside under a ".corrupt-" name and the store starts
/// empty; the game goes on either way. Used from the main thread.
/// </para>
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";
    public const string TempFileName = FileName + ".tmp";
    public const string CorruptPrefix = FileName + ".corrupt-";

    private readonly Dictionary<string, PrefValue> entries = new(StringComparer.Ordinal);
    private bool loaded;
    private bool saveFailureLogged;

    public PrefsStore(string folder)
    {
        Folder = folder;
    }

    public string Folder { get; }

    public string FilePath => Path.Combine(Folder, FileName);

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
        var temp = Path.Combine(Folder, TempFileName);
        try
        {
            var bytes = PrefsFile.Serialize(entries);
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // Without this the rename could reach the disk before the data, and a power cut would leave an empty file.
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(temp);
            if (!saveFailureLogged)
            {
                saveFailureLogged = true;
                Log.Error($"Stored settings could not be written to {FilePath} ({e.Message}); they are kept in memory.");
            }
            return false;
        }
        saveFailureLogged = false;
        IsDirty = false;
        return true;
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
        TryDelete(Path.Combine(Folder, TempFileName));

        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Stored settings could not be read from {FilePath} ({e.Message}); starting with empty settings.");
            return;
        }

        var read = PrefsFile.Parse(bytes, out var error, out var dropped);
        if (read == null)
        {
            Log.Error($"Stored settings in {FilePath} are damaged ({error}); {SetAside()}, starting with empty settings.");
            return;
        }
        foreach (var (key, value) in read) entries[key] = value;
        if (dropped.Count == 0) return;
        const int named = 5;
        var reasons = string.Join("; ", dropped.Take(named)) + (dropped.Count > named ? $"; and {dropped.Count - named} more" : "");
        Log.Error($"Stored settings in {FilePath} are partly damaged: {dropped.Count} entries were dropped ({reasons}); "
            + $"{SetAside()}, the other {entries.Count} are kept.");
        // The file on disk is the damaged one (or was moved away): the kept entries are written anew.
        IsDirty = true;
    }

    private string SetAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = Path.Combine(Folder, CorruptPrefix + stamp);
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = Path.Combine(Folder, $"{CorruptPrefix}{stamp}-{n}");
        try
        {
            File.Move(FilePath, target);
            return $"the file was kept as {Path.GetFileName(target)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the file could not be kept aside ({e.Message}) and will be replaced on the next save";
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
