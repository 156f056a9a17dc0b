using System.Diagnostics;
using Engine.Assets;
using Game.Localization.pb;
using Google.Protobuf;
using Res = Engine.Resources.Resources;

namespace Game.Localization;

/// <summary>
/// The three localization tables, each read on its first lookup and then served from a map by id. A table that
/// is missing, cannot be decoded or holds a repeated id is logged once and not read again; its lookups then find
/// only the rows it had before the fault (none for the first two faults).
/// </summary>
public sealed class XlsxData
{
    public const string CONF_DIR = "Localization/";

    private Dictionary<int, t_Language>? m_LanguageMap;
    private Dictionary<int, t_GameLanguage>? m_GameLanguageMap;
    private Dictionary<int, t_CashOutLanguage>? m_CashOutLanguageMap;

    public t_Language? GetLanguageTableById(int vId)
    {
        InitLanguageMapMap();
        return m_LanguageMap!.GetValueOrDefault(vId);
    }

    public t_GameLanguage? GetGameLocalizationTableById(int vId)
    {
        InitGameLanguageMap();
        return m_GameLanguageMap!.GetValueOrDefault(vId);
    }

    public t_CashOutLanguage? GetCashOutLocalzationById(int vId)
    {
        InitCashOutLanguageMap();
        return m_CashOutLanguageMap!.GetValueOrDefault(vId);
    }

    private void InitLanguageMapMap()
    {
        if (m_LanguageMap != null) return;
        m_LanguageMap = new Dictionary<int, t_Language>();
        Fill(m_LanguageMap, Deserialize<t_Language_List>(CONF_DIR + "t_Language")?.Items, "t_Language");
    }

    private void InitGameLanguageMap()
    {
        if (m_GameLanguageMap != null) return;
        m_GameLanguageMap = new Dictionary<int, t_GameLanguage>();
        Fill(m_GameLanguageMap, Deserialize<t_GameLanguage_List>(CONF_DIR + "t_GameLanguage")?.Items, "t_GameLanguage");
    }

    private void InitCashOutLanguageMap()
    {
        if (m_CashOutLanguageMap != null) return;
        m_CashOutLanguageMap = new Dictionary<int, t_CashOutLanguage>();
        Fill(m_CashOutLanguageMap, Deserialize<t_CashOutLanguage_List>(CONF_DIR + "t_CashOutLanguage")?.Items, "t_CashOutLanguage");
    }

    // Rows go in in file order; a repeated id stops the fill there, so the map keeps what came before it.
    private static void Fill<TRow>(Dictionary<int, TRow> map, IEnumerable<TRow>? rows, string table) where TRow : class, ITableRow
    {
        if (rows == null) return;
        foreach (var row in rows)
        {
            if (!map.TryAdd(row.Id, row))
            {
                Log.Error($"{CONF_DIR}{table}: id {row.Id} occurs twice; the rows from there on are not loaded.");
                return;
            }
        }
    }

    /// <summary>Decodes the text asset at a resource path (no extension); null when it is missing or undecodable.</summary>
    public T? Deserialize<T>(string strFileName) where T : class, IMessage<T>, new()
    {
        var watch = Stopwatch.StartNew();
        var asset = Res.Load<TextAsset>(strFileName);
        if (asset == null)
        {
            Log.Info("空资源路径txt：");
            return null;
        }
        var result = Deserialize<T>(asset.Bytes);
        watch.Stop();
        Log.Info("pb解析耗时:" + watch.ElapsedMilliseconds + "ms 读取耗时:" + watch.ElapsedMilliseconds + "ms");
        return result;
    }

    /// <summary>Decodes bytes in the standard binary format; null (and an error line) when they are not a valid message.</summary>
    public T? Deserialize<T>(byte[] rawBytes) where T : class, IMessage<T>, new()
    {
        try
        {
            using var stream = new MemoryStream(rawBytes, writable: false);
            var message = new T();
            message.MergeFrom(stream);
            return message;
        }
        catch (IOException e)
        {
            Log.Error("反序列化异常" + e.Message);
            return null;
        }
    }
}
