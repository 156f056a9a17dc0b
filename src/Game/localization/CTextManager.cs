using System.Globalization;
using Game.Core;

namespace Game.Localization;

/// <summary>
/// Texts by key, held under the 32-bit hash of the key. Nothing fills the map in this game, so
/// <see cref="IsTextLoaded"/> stays false and every key reads as itself.
/// </summary>
public sealed class CTextManager : CSingleton<CTextManager>
{
    public const string c_localTextPath = "Text/LocalText";

    private Dictionary<int, string>? m_textMap;

    /// <summary>A language tag ("en_us" after <see cref="LoadTextDefault"/>).</summary>
    public string LanguageType { get; set; } = "";

    public bool IsTextLoaded() => m_textMap != null;

    public void LoadTextDefault() => LanguageType = "en_us";

    public void SetLanguageCallBackHandler()
    {
    }

    /// <summary>The text of a key, or the key itself when there is none ("" for an empty key).</summary>
    public string GetText(string key)
    {
        if (string.IsNullOrEmpty(key)) return "";
        return m_textMap != null && m_textMap.TryGetValue(key.JavaHashCode(), out var text) && !string.IsNullOrEmpty(text) ? text : key;
    }

    /// <summary>The key's text used as a composite format with <paramref name="args"/>.</summary>
    public string GetText(string key, params object?[] args)
    {
        var format = GetText(key);
        if (string.IsNullOrEmpty(format)) return "text with tag [" + key + "] was not found!";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, args);
        }
        catch (FormatException e)
        {
            Log.Error($"CTextManager: text [{key}] is not a format for {args.Length} values: {e.Message}");
            return format;
        }
    }

    public string GetCombineText(string key1, string key2) => GetText(key1) + GetText(key2);

    public string GetCombineText(string key1, string key2, string key3) => GetText(key1) + GetText(key2) + GetText(key3);

    public string GetCombineText(string key1, string key2, string key3, string key4) => GetText(key1) + GetText(key2) + GetText(key3) + GetText(key4);

    /// <summary>Fills the map (its keys are hashed as the lookups hash them); nothing in the game calls it.</summary>
    public void SetTexts(IEnumerable<KeyValuePair<string, string>> texts)
    {
        var map = new Dictionary<int, string>();
        foreach (var (key, text) in texts) map[key.JavaHashCode()] = text;
        m_textMap = map;
    }

    public override void UnInit() => m_textMap = null;
}
