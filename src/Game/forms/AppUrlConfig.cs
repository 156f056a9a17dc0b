namespace Game.Forms;

/// <summary>The addresses of the privacy policy and the terms of use; settings, so a release can give its own.</summary>
public static class AppUrlConfig
{
    public static string PrivacyPolicyLink { get; set; } = "https://www.example.com/brainteaser/privacy";

    public static string TermsOfUseLink { get; set; } = "https://www.example.com/brainteaser/terms";
}
