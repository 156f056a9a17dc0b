using System.Globalization;
using System.Text.Json;
using Engine.Assets;
using Engine.Storage;
using Game.Core;

namespace Game.Services;

/// <summary>
/// The remote common and level configuration, cached in the stored settings, with defaults among the built-in
/// resources. A text that is not of the expected shape is never taken: the last good text (the cached copy, else
/// the built-in default) stays in use, and a bad remote answer is not stored. Besides its shape, a text is refused
/// when it is longer than <see cref="MaxTextLength"/>, holds text that is not valid Unicode, or gives level numbers
/// out of range (more than <see cref="MaxLevels"/> levels, a <c>currentLevel</c> outside 1 to the level count, an
/// <c>actualLevel</c> outside 1 to <see cref="MaxLevels"/>): such a configuration would lock levels for good or
/// make every save of the progress huge. A remote or cached level configuration is refused too when a level it
/// names has no template in the game: taking it would make that level impossible to enter, offline as well.
/// </summary>
public sealed class ServerConfigManager : Singleton<ServerConfigManager>
{
    public const string NotConfigured = "NOT_CONFIGURED";
    public const string CommonConfigResource = "Data/Config/common_config";
    public const string LevelConfigResource = "Data/Config/level_config";

    /// <summary>Far more than any real configuration; a bigger text is an attack or a fault, not a configuration.</summary>
    public const int MaxTextLength = 1 << 20;

    public const int MaxLevels = 1000;

    private List<CommonItem> commonItems = new();
    private Dictionary<string, LevelData> levelDataDict = new();

    public List<CommonItem> GetCommonConfig()
    {
        if (commonItems.Count > 0) return commonItems;
        var parsed = Resolve(KeyNameSaverData.CommonConfigKey, "common_config", LoadResourceText(CommonConfigResource, scrambled: true), ParseCommon);
        if (parsed != null) commonItems = parsed;
        return commonItems;
    }

    public Dictionary<string, LevelData> GetLevelConfigDict()
    {
        if (levelDataDict.Count > 0) return levelDataDict;
        var parsed = Resolve(KeyNameSaverData.LocalLevelConfig, "level_config", LoadResourceText(LevelConfigResource, scrambled: false), ParseLevels, MissingContent);
        if (parsed != null) levelDataDict = parsed;
        return levelDataDict;
    }

    public int? GetValueByCommonType(CommonType type)
    {
        var name = type.ToString();
        var item = GetCommonConfig().FirstOrDefault(i => i.Type == name);
        return item != null && int.TryParse(item.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : null;
    }

    /// <param name="refuse">Why a well-formed remote or cached text cannot be used with this game, or null.</param>
    private static T? Resolve<T>(string prefsKey, string remoteKey, string? resourceText, Func<string, T?> parse,
        Func<T, string?>? refuse = null) where T : class
    {
        var cached = PlayerPrefs.HasKey(prefsKey) ? PlayerPrefs.GetString(prefsKey) : null;
        var start = cached ?? resourceText;
        var remote = SuperSdk.GetKeyConfiguredValue(remoteKey);
        if (!string.IsNullOrEmpty(remote) && remote != NotConfigured && remote != start)
        {
            var fromRemote = Usable(Parse(parse, remote, $"remote {remoteKey}"), refuse, $"remote {remoteKey}");
            if (fromRemote != null)
            {
                PlayerPrefs.SetString(prefsKey, remote);
                return fromRemote;
            }
        }
        if (cached != null)
        {
            var fromCache = Usable(Parse(parse, cached, $"cached {remoteKey}"), refuse, $"cached {remoteKey}");
            if (fromCache != null) return fromCache;
        }
        return resourceText == null ? null : Parse(parse, resourceText, $"built-in {remoteKey}");
    }

    private static T? Usable<T>(T? parsed, Func<T, string?>? refuse, string what) where T : class
    {
        if (parsed == null || refuse?.Invoke(parsed) is not { } why) return parsed;
        Log.Error($"The {what} configuration {why}; it is not used.");
        return null;
    }

    /// <summary>The levels whose content the game lacks, as a reason to refuse the configuration, or null.</summary>
    private static string? MissingContent(Dictionary<string, LevelData> levels)
    {
        var missing = levels.Values.Select(l => l.actualLevel).Distinct()
            .Where(n => !Engine.Resources.Resources.Exists<GameObject>(Level.LoadLevelDataManager.TemplatePrefix + n.ToString(CultureInfo.InvariantCulture)))
            .Order().ToList();
        if (missing.Count == 0) return null;
        const int named = 5;
        var list = string.Join(", ", missing.Take(named).Select(n => n.ToString(CultureInfo.InvariantCulture))) + (missing.Count > named ? $" and {missing.Count - named} more" : "");
        return $"names content the game does not have ({Level.LoadLevelDataManager.TemplatePrefix} {list})";
    }

    private static T? Parse<T>(Func<string, T?> parse, string text, string what) where T : class
    {
        if (text.Length > MaxTextLength)
        {
            Log.Error($"The {what} configuration is {text.Length} characters long, more than {MaxTextLength}; it is not used.");
            return null;
        }
        try
        {
            var result = parse(text);
            if (result == null) Log.Error($"The {what} configuration has the wrong shape or numbers out of range; it is not used.");
            return result;
        }
        catch (JsonException e)
        {
            Log.Error($"The {what} configuration is not valid JSON ({e.Message}); it is not used.");
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or ArgumentException or FormatException)
        {
            // A lone surrogate escape ("\ud800") is valid JSON but no text: reading it as a string throws.
            Log.Error($"The {what} configuration holds text that is not valid Unicode ({e.Message}); it is not used.");
            return null;
        }
    }

    private static List<CommonItem>? ParseCommon(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Array) return null;
        var items = new List<CommonItem>();
        foreach (var e in doc.RootElement.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.Object) return null;
            var item = e.Deserialize(ConfigJson.Default.CommonItem);
            if (item == null) return null;
            items.Add(item);
        }
        return items.Count > 0 ? items : null;
    }

    /// <summary>A level configuration must hold a record for every level from 1 to its size.</summary>
    private static Dictionary<string, LevelData>? ParseLevels(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
        var dict = new Dictionary<string, LevelData>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.Object) return null;
            var level = p.Value.Deserialize(ConfigJson.Default.LevelData);
            if (level == null || level.actualLevel < 1 || level.actualLevel > MaxLevels) return null;
            dict[p.Name] = level;
            if (dict.Count > MaxLevels) return null;
        }
        if (dict.Count == 0) return null;
        foreach (var level in dict.Values)
            if (level.currentLevel < 1 || level.currentLevel > dict.Count) return null;
        for (int i = 1; i <= dict.Count; i++)
            if (!dict.ContainsKey(i.ToString(CultureInfo.InvariantCulture))) return null;
        return dict;
    }

    private static string? LoadResourceText(string path, bool scrambled)
    {
        var asset = Engine.Resources.Resources.Load<TextAsset>(path);
        if (asset == null) return null;
        return scrambled ? XOREncryptUtility.GetXOR(asset.Text, GameBuildSettings.ResourceKey) : asset.Text;
    }

    /// <summary>A level configuration text as the game would take it, or null (with the line) when it is refused.</summary>
    internal static Dictionary<string, LevelData>? ReadLevelConfig(string text, string what) => Parse(ParseLevels, text, what);

    /// <summary>A common configuration text as the game would take it, or null (with the line) when it is refused.</summary>
    internal static List<CommonItem>? ReadCommonConfig(string text, string what) => Parse(ParseCommon, text, what);

    internal static void ResetForTests()
    {
        if (!HasInstance()) return;
        Instance.commonItems = new();
        Instance.levelDataDict = new();
    }
}
