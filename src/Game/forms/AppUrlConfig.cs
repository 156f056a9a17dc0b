namespace Game.Forms;

/// <summary>
/// The addresses of the privacy policy and the terms of use. They are settings: the configuration keys
/// <see cref="PrivacyPolicyKey"/> and <see cref="TermsOfUseKey"/> replace the defaults, which a release must give.
/// </summary>
public static class AppUrlConfig
{
    public const string PrivacyPolicyKey = "privacy_policy_link";
    public const string TermsOfUseKey = "terms_of_use_link";

    public const string DefaultPrivacyPolicyLink = "https://www.example.com/brainteaser/privacy";
    public const string DefaultTermsOfUseLink = "https://www.example.com/brainteaser/terms";

    public static string PrivacyPolicyLink { get; set; } = DefaultPrivacyPolicyLink;

    public static string TermsOfUseLink { get; set; } = DefaultTermsOfUseLink;

    /// <summary>
    /// Takes the addresses from the configuration (a key's value, or null or "NOT_CONFIGURED" when it has none);
    /// a value that is not an http or https address is logged and the address in use kept.
    /// </summary>
    public static void Configure(Func<string, string?> configured)
    {
        PrivacyPolicyLink = Pick(configured, PrivacyPolicyKey, PrivacyPolicyLink);
        TermsOfUseLink = Pick(configured, TermsOfUseKey, TermsOfUseLink);
    }

    private static string Pick(Func<string, string?> configured, string key, string current)
    {
        var value = configured(key);
        if (string.IsNullOrWhiteSpace(value) || value == Game.Services.ServerConfigManager.NotConfigured) return current;
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            return uri.AbsoluteUri;
        Log.Warning($"The configured {key} '{value}' is not an http or https address; keeping {current}.");
        return current;
    }
}
