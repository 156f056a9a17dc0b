using Game.Localization.pb;
using Google.Protobuf;

namespace Game.Localization;

/// <summary>
/// The tables as plain lists, each read once. In bundle mode the bytes come from the configuration-data bundle
/// (through <see cref="BundleBytes"/>, which the asset system sets while it runs from bundles); otherwise from the
/// file of that name. Failures give an empty list and no log line: nothing in the game reads through this class.
/// </summary>
public sealed class TableMgr
{
    private List<t_Language>? language;
    private List<t_GameLanguage>? gameLanguage;
    private List<t_CashOutLanguage>? cashOutLanguage;

    /// <summary>Reads a text asset of the configuration-data bundle by name; null while the game is not in bundle mode.</summary>
    public static Func<string, byte[]?>? BundleBytes { get; set; }

    public List<t_Language> Language => language ??= Deserialize<t_Language_List>("t_Language")?.Items.ToList() ?? new List<t_Language>();

    public List<t_GameLanguage> GameLanguage =>
        gameLanguage ??= Deserialize<t_GameLanguage_List>("t_GameLanguage")?.Items.ToList() ?? new List<t_GameLanguage>();

    public List<t_CashOutLanguage> CashOutLanguage =>
        cashOutLanguage ??= Deserialize<t_CashOutLanguage_List>("t_CashOutLanguage")?.Items.ToList() ?? new List<t_CashOutLanguage>();

    public T? Deserialize<T>(string strFileName) where T : class, IMessage<T>, new()
    {
        try
        {
            var bundle = BundleBytes;
            var bytes = bundle != null ? bundle(strFileName) : File.ReadAllBytes(strFileName);
            if (bytes == null) return null;
            var message = new T();
            message.MergeFrom(bytes);
            return message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
