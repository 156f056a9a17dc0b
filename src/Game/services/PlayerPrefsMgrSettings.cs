namespace Game.Services;

/// <summary>
/// The encrypted store's key and IV. A release sets its own through the environment variables
/// BRAINTEASER_PREFS_KEY (16, 24 or 32 ASCII characters) and BRAINTEASER_PREFS_IV (Base64 of 16 bytes); the values
/// are never logged. Without them the store keeps its historical defaults, so existing data stays readable.
/// </summary>
public static class PlayerPrefsMgrSettings
{
    public const string KeyVariable = "BRAINTEASER_PREFS_KEY";
    public const string IvVariable = "BRAINTEASER_PREFS_IV";
    private const string DefaultKey = "Rm7tQpW2xNc8VbLz4HsKd9FgYe3TuAoJ";
    private const string DefaultIv = "9kLwTq2Hc/VnXe5bRj7pSg==";

    public static string Key => Valid(Environment.GetEnvironmentVariable(KeyVariable), IsKey) ?? DefaultKey;

    public static string IV => Valid(Environment.GetEnvironmentVariable(IvVariable), IsIv) ?? DefaultIv;

    private static string? Valid(string? value, Func<string, bool> check)
    {
        if (string.IsNullOrEmpty(value)) return null;
        if (check(value)) return value;
        Log.Warning("An encrypted-store setting from the environment has the wrong form and is ignored.");
        return null;
    }

    private static bool IsKey(string s) => System.Text.Encoding.UTF8.GetByteCount(s) is 16 or 24 or 32;

    private static bool IsIv(string s)
    {
        var buffer = new byte[24];
        return Convert.TryFromBase64String(s, buffer, out var n) && n == 16;
    }
}
