using System.Diagnostics;

namespace Game.Resources;

/// <summary>
/// The asset system's root component: it advances asynchronous loads every frame (within a time budget, five
/// frames in six) and keeps the reference tags callers hold assets under.
/// </summary>
public class ABMgr : MonoBehaviour
{
    public const string const_extension = ".ab";
    public const int c_listCapacity = 512;

    /// <summary>Time the per-frame walk of the task list may take, callbacks not counted.</summary>
    public const long c_frameBudgetMs = 1000;

    /// <summary>Every frame whose number is a multiple of this is left out of the processing.</summary>
    public const int c_skipFrameInterval = 6;

    public static ABMgr? Instance { get; protected set; }

    public readonly Stopwatch sw = new();
    public bool isUseAssetBundle;
    public readonly List<AbTask> abAsyncLoadList = new(c_listCapacity);
    public readonly Dictionary<string, HashSet<CAsset>> assetTagMap = new(c_listCapacity, StringComparer.Ordinal);

    protected override void Awake()
    {
        Instance = this;
    }

    public virtual void Init()
    {
    }

    protected override void Update() => ProcessAsyncList();

    protected override void FixedUpdate()
    {
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public virtual void GC()
    {
    }

    public virtual void EditorAssertLoadAb(string assetName)
    {
        if (assetName.Contains('\\')) Log.Error("asset name路径分隔符必须为[/]");
    }

    public virtual void AddAsyncList(string assetName)
    {
    }

    public virtual void RemoveAsyncList(string assetName)
    {
    }

    public virtual EngineObject? LoadAssetInEditor(string assetName, enResType type) => null;

    public virtual CAsset? LoadAsync(string? refTag, enResType resType, string strAssetName, Action<CAsset?>? finishFunc, bool isAbRes = false) => null;

    public virtual CAsset? LoadImme(string? refTag, enResType resType, string strAssetName, bool isAbRes = false) => null;

    public void AddAssetTag(string? tag, CAsset? asset)
    {
        if (string.IsNullOrEmpty(tag) || asset == null) return;
        if (!assetTagMap.TryGetValue(tag, out var set))
        {
            set = new HashSet<CAsset>();
            assetTagMap[tag] = set;
        }
        if (set.Add(asset)) asset.Retain(tag);
    }

    public void RemoveAssetTag(string? tag, CAsset? asset)
    {
        if (string.IsNullOrEmpty(tag) || asset == null) return;
        if (assetTagMap.TryGetValue(tag, out var set) && set.Remove(asset)) asset.Release(tag, true);
    }

    public void ClearAssetTag(string? tag)
    {
        if (string.IsNullOrEmpty(tag) || !assetTagMap.Remove(tag, out var set)) return;
        foreach (var asset in set) asset.Release(tag, true);
    }

    /// <summary>The engine has no shaders; kept so callers that look one up get none.</summary>
    public EngineObject? FindShader(string name) => null;

    /// <summary>
    /// One pass over the task list: finished tasks leave it and their callbacks run (outside the budget); the pass
    /// stops at the end of the list or when the budget is spent. Every sixth frame is left out.
    /// </summary>
    protected void ProcessAsyncList()
    {
        if (Time.FrameCount % c_skipFrameInterval == 0) return;
        sw.Restart();
        int i = 0;
        while (i < abAsyncLoadList.Count)
        {
            var task = abAsyncLoadList[i];
            bool busy;
            try
            {
                busy = task.Update();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Loading {task}");
                task.strError ??= e.Message;
                busy = false;
            }
            if (busy)
            {
                i++;
            }
            else
            {
                abAsyncLoadList.RemoveAt(i);
                sw.Stop();
                try
                {
                    task.DoneInvoke();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"A done callback of {task}");
                }
                sw.Start();
            }
            if (sw.ElapsedMilliseconds > c_frameBudgetMs) break;
        }
        sw.Stop();
    }
}
