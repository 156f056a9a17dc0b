namespace Game.Forms;

/// <summary>
/// The addresses of the privacy policy and the terms of use. They are settings: the configuration keys
/// <see cref="PrivacyPolicyKey"/> and <see cref="TermsOfUseKey"/> replace the defaults, which a release must give.
/// The configuration is asked again whenever an address is read, because a configuration fetched from the network
/// arrives some time after start-up and its addresses must be the ones opened from then on.
/// </summary>
public static class AppUrlConfig
{
    public const string PrivacyPolicyKey = "privacy_policy_link";
    public const string TermsOfUseKey = "terms_of_use_link";

    public const string DefaultPrivacyPolicyLink = "https://www.example.com/brainteaser/privacy";
    public const string DefaultTermsOfUseLink = "https://www.example.com/brainteaser/terms";

    private static readonly Dictionary<string, string> warned = new(StringComparer.Ordinal);
    private static Func<string, string?>? source;
    private static string privacyPolicyLink = DefaultPrivacyPolicyLink;
    private static string termsOfUseLink = DefaultTermsOfUseLink;

    /// <summary>The privacy policy's address; setting it by hand stops asking the configuration.</summary>
    public static string PrivacyPolicyLink
    {
        get
        {
            if (source != null) privacyPolicyLink = Pick(source, PrivacyPolicyKey, privacyPolicyLink);
            return privacyPolicyLink;
        }
        set
        {
            source = null;
            privacyPolicyLink = value;
        }
    }

    /// <summary>The terms of use's address; setting it by hand stops asking the configuration.</summary>
    public static string TermsOfUseLink
    {
        get
        {
            if (source != null) termsOfUseLink = Pick(source, TermsOfUseKey, termsOfUseLink);
            return termsOfUseLink;
        }
        set
        {
            source = null;
            termsOfUseLink = value;
        }
    }

    /// <summary>
    /// Takes the addresses from the configuration (a key's value, or null or "NOT_CONFIGURED" when it has none),
    /// now and at every later read; a value that is not an http or https address is logged (once) and the address
    /// in use kept.
    /// </summary>
    public static void Configure(Func<string, string?> configured)
    {
        source = configured;
        privacyPolicyLink = Pick(configured, PrivacyPolicyKey, privacyPolicyLink);
        termsOfUseLink = Pick(configured, TermsOfUseKey, termsOfUseLink);
    }

    private static string Pick(Func<string, string?> configured, string key, string current)
    {
        var value = configured(key);
        if (string.IsNullOrWhiteSpace(value) || value == Game.Services.ServerConfigManager.NotConfigured) return current;
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            return uri.AbsoluteUri;
        if (!warned.TryGetValue(key, out var last) || last != value)
        {
            warned[key] = value;
            Log.Warning($"The configured {key} '{value}' is not an http or https address; keeping {current}.");
        }
        return current;
    }
}
