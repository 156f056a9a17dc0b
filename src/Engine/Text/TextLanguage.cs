namespace Engine.Text;

/// <summary>Reads a language hint ("ja", "zh_TW", "zh-Hant-HK", "ar-EG") for what layout needs from it.</summary>
public static class TextLanguage
{
    /// <summary>The CJK face for a language hint; simplified Chinese when the hint says nothing about it.</summary>
    public static CjkFace CjkFaceOf(string? language)
    {
        if (string.IsNullOrEmpty(language)) return CjkFace.SimplifiedChinese;
        var parts = language.Replace('_', '-').ToLowerInvariant().Split('-', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return CjkFace.SimplifiedChinese;
        switch (parts[0])
        {
            case "ja":
                return CjkFace.Japanese;
            case "ko":
                return CjkFace.Korean;
            case "zh":
                foreach (var p in parts.Skip(1))
                {
                    if (p is "hant" or "tw" or "hk" or "mo") return CjkFace.TraditionalChinese;
                    if (p is "hans" or "cn" or "sg") return CjkFace.SimplifiedChinese;
                }
                return CjkFace.SimplifiedChinese;
            default:
                return CjkFace.SimplifiedChinese;
        }
    }

    /// <summary>The language part of a hint, lower case ("pt" for "pt_BR"); empty without a hint.</summary>
    public static string PrimaryCode(string? language)
    {
        if (string.IsNullOrEmpty(language)) return "";
        var dash = language.IndexOfAny(new[] { '_', '-' });
        return (dash < 0 ? language : language[..dash]).ToLowerInvariant();
    }

    /// <summary>Whether text in the language runs right to left.</summary>
    public static bool IsRightToLeft(string? language) =>
        PrimaryCode(language) is "ar" or "fa" or "he" or "iw" or "ur" or "ps" or "yi";

    /// <summary>The BCP 47 tag fontconfig understands for a CJK face.</summary>
    public static string Bcp47Of(CjkFace face) => face switch
    {
        CjkFace.TraditionalChinese => "zh-TW",
        CjkFace.Japanese => "ja",
        CjkFace.Korean => "ko",
        _ => "zh-CN",
    };
}
