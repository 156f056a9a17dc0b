using Engine.Runtime;

namespace Engine.Storage;

/// <summary>
/// The current world's stored settings (see <see cref="PrefsStore"/>): ints, floats and strings under
/// case-sensitive keys. An absent key, or one stored with another kind, reads as the default. Values live in
/// memory until <see cref="Save"/>, which the world also does when it quits.
/// </summary>
public static class PlayerPrefs
{
    private static PrefsStore S => World.Current.GetSystem<PrefsSystem>().Store;

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => S.SetInt(key, value);

    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);

    public static void SetFloat(string key, float value) => S.SetFloat(key, value);

    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);

    public static void SetString(string key, string value) => S.SetString(key, value);

    public static bool HasKey(string key) => S.HasKey(key);

    public static void DeleteKey(string key) => S.DeleteKey(key);

    public static void DeleteAll() => S.DeleteAll();

    /// <summary>Writes the settings to disk now; a failure is logged and the values stay in memory.</summary>
    public static void Save() => S.Save();
}
