using System.Diagnostics;
using System.Text.Json.Serialization;

namespace Game.Resources;

/// <summary>
/// The bundle configuration: a data object stored as the only asset of its own bundle, listing every bundle of a
/// workspace. The two lookup maps are built on first use.
/// </summary>
public sealed class AbResConfig : EngineObject
{
    /// <summary>When the content was built, "yyyy-MM-dd HH:mm:ss" in local time.</summary>
    public string lastModify = "";

    /// <summary>The configuration's own file name.</summary>
    public string fileHashName = "";

    public List<AbResItem> abConfItems = new();

    /// <summary>The workspace that downloaded the configuration.</summary>
    [JsonIgnore]
    public AbWork? bundleContext;

    private AbConfigItemMap? m_assetsMap;
    private AbFileMap? m_abFileMap;
    private bool m_assetsMapTried;

    [JsonIgnore]
    public AbConfigItemMap? assetsMap
    {
        get
        {
            if (!m_assetsMapTried) Init();
            return m_assetsMap;
        }
    }

    [JsonIgnore]
    public AbFileMap abFileMap
    {
        get
        {
            if (m_abFileMap == null) BuildFileMap();
            return m_abFileMap!;
        }
    }

    /// <summary>
    /// Builds the asset map. Asset names must be unique across bundles: a name listed twice stops the build with
    /// an error, and the configuration then has no asset map (false).
    /// </summary>
    public bool Init()
    {
        m_assetsMapTried = true;
        var map = new AbConfigItemMap();
        foreach (var item in abConfItems)
        {
            item.config = this;
            foreach (var name in item.assetNames)
            {
                if (!map.TryAdd(name, item, out var existing))
                {
                    Log.Error($"The bundle configuration {fileHashName} lists the asset {name} twice (in {existing!.filename} and {item.filename}); it cannot be used.");
                    m_assetsMap = null;
                    return false;
                }
            }
        }
        m_assetsMap = map;
        return true;
    }

    /// <summary>
    /// Whether the configuration as read can be used: JSON may give null for any list or name, which code walking
    /// the lists must never meet. Null lists of an item become empty; a missing list of items, a missing item or an
    /// item without its names makes the whole configuration unusable (the reason in <paramref name="error"/>).
    /// </summary>
    public bool IsUsable(out string? error)
    {
        lastModify ??= "";
        fileHashName ??= "";
        if (abConfItems == null)
        {
            error = "it has no list of bundles";
            return false;
        }
        for (int i = 0; i < abConfItems.Count; i++)
        {
            var item = abConfItems[i];
            if (item == null || string.IsNullOrEmpty(item.filename) || string.IsNullOrEmpty(item.fileHashName))
            {
                error = $"bundle {i} has no name or no file name";
                return false;
            }
            item.assetNames ??= [];
            item.dependencyList ??= [];
            if (item.assetNames.Any(string.IsNullOrEmpty) || item.dependencyList.Any(string.IsNullOrEmpty))
            {
                error = $"the bundle {item.filename} lists an empty asset or dependency name";
                return false;
            }
        }
        error = null;
        return true;
    }

    public AbResItem? GetConfigItemByAssetName(string assetHashCode)
    {
        var item = assetsMap?.Get(assetHashCode);
        if (item == null) Log.Error("asset资源未打进包:" + assetHashCode);
        return item;
    }

    public AbResItem? GetConfigItemByAbName(string abFileName)
    {
        var item = abFileMap.Get(abFileName);
        if (item == null) Log.Error("ab资源包不存在:" + abFileName);
        return item;
    }

    private void BuildFileMap()
    {
        var watch = Stopwatch.StartNew();
        var map = new AbFileMap();
        foreach (var item in abConfItems)
        {
            item.config = this;
            map.Set(item.filename, item);
        }
        m_abFileMap = map;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "创建abFileMap({0})耗时{1}ms", map.Count, watch.ElapsedMilliseconds));
    }
}
