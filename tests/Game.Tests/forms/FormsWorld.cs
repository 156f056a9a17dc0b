using Engine.Hosting;
using Engine.Templates;
using Flow;
using Game.Core;
using Game.Forms;
using Game.Level;
using Game.Services;
using Game.Tests.Support;
using Game.UI;

namespace Game.Tests.Forms;

/// <summary>
/// A headless game with the real form templates: the form manager and the timers driven as the application root
/// drives them, the tap guard, the main-thread queue, the level progress, and a recording of every advertisement
/// request so a test can close it with the outcome it wants.
/// </summary>
public sealed class FormsWorld : IDisposable
{
    /// <summary>
    /// Stands in for the root's frame loop: forms update before timers, and LateUpdate serves the
    /// forms. The null checks let frames run while a manager does not exist.
    /// </summary>
    private sealed class Driver : MonoBehaviour
    {
        protected override void Update()
        {
            CUIManager.Instance?.Update();
            CTimerManager.Instance?.Update();
        }

        protected override void LateUpdate() => CUIManager.Instance?.LateUpdate();
    }

    // Taken before anything below replaces a seam: disposing it hands the next test the seams this one found.
    private readonly StaticSeams seams = new();

    public FormsWorld(bool development = true, int width = 450, int height = 800)
    {
        // An empty list leaves no time server to ask, so the tests do not depend on a network.
        NetTime.DefaultServers = Array.Empty<string>();
        Context = new GameTestContext(new HeadlessHostOptions { Development = development, ScreenWidth = width, ScreenHeight = height });
        GameTypes.Register();
        var scenes = Context.Host.World.Scenes;
        scenes.SetBuildList(new[] { "MainScene", "LevelScene", "GameScene" });
        // The scenes are empty, which lets a test load them by name and add just the objects it
        // needs.
        foreach (var name in scenes.BuildList) scenes.AddCodeScene(name, _ => { });
        EventRouter.CreateInstance();
        CTimerManager.CreateInstance();
        CUIManager.CreateInstance();
        // Must survive scene loads, or forms and timers would stop as soon as a test calls
        // LoadScene.
        EngineObject.DontDestroyOnLoad(new GameObject("FormDriver").AddComponent<Driver>());
        Context.AddMainThreadHandler();
        Guard = new GameObject("Main").AddComponent<Main>();
        Time.TimeScale = 1f;
        GameData.allLevelNum = 20;
        // A fixed seed makes the random choices of the win form repeatable.
        WinFormCtrl.s_random = new Random(7);
        ItemStatesSeam.Current = () => null;
        // The fake texts carry their id, so 38 becomes "T38" and a test can see which text was
        // asked for.
        FormTextSeam.Common = id => "T" + id;
        FormTextSeam.Tips = id => "tip" + id;
        FormAudioSeam.PlaySound = name => Sounds.Add(name);
        FormAudioSeam.PlayBackgroundMusic = () => Sounds.Add("music");
        LoadLevelDataManager.OpenCloudForm = () => Clouds++;
        // Runs one frame so the components added above have started before a test uses them.
        Step();
    }

    public GameTestContext Context { get; }

    public Main Guard { get; }

    public List<string> Sounds { get; } = new();

    public int Clouds { get; set; }

    public CUIManager Manager => CUIManager.Instance!;

    public void Step(int frames = 1) => Context.Step(frames);

    public void StepSeconds(double seconds) => Context.Host.StepSeconds(seconds);

    /// <summary>
    /// Opens a form and returns its controller after one frame. The opening animation may still be
    /// running then, so a test that needs it finished must step further. A missing form or
    /// controller throws at once, with the path in the message.
    /// </summary>
    public T Open<T>(string path) where T : class
    {
        var form = Manager.OpenForm(path, false, true, false) ?? throw new InvalidOperationException("No form at " + path);
        Step();
        return form.GetComponent<T>() ?? throw new InvalidOperationException($"{path} carries no {typeof(T).Name}");
    }

    /// <summary>
    /// A form that has been told to close counts as not open, even while the manager still lists
    /// it.
    /// </summary>
    public bool IsOpen(string path) => Manager.GetForms().Any(f => f.m_formPath == path && !f.IsNeedClose() && !f.IsClosed());

    /// <summary>Rewarded advertisements asked for, by entrance.</summary>
    public IReadOnlyList<string> RewardRequests() =>
        Context.BrioTool.CallsOf("showRewardAD").Select(c => (string)c.Args[1]!).ToList();

    public IReadOnlyList<string> InterstitialRequests() =>
        Context.BrioTool.CallsOf("showFullVideoAD").Select(c => (string)c.Args[1]!).ToList();

    /// <summary>Closes the last rewarded advertisement from another thread, as the SDK does, and lets the queue run.</summary>
    public void CloseRewardAd(int rewardCount, bool fromAd = true)
    {
        // Takes the listener from the latest request, so an advertisement must have been asked for
        // first; Last throws on an empty list.
        var listener = (RewardAdCloseListener)Context.BrioTool.CallsOf("showRewardAD").Last().Args[2]!;
        var worker = new Thread(() => listener.adClose(fromAd, rewardCount));
        worker.Start();
        // Waits for the callback to end, so whatever it queued for the main thread is there when
        // the next frame runs.
        worker.Join();
        Step();
    }

    public void CloseInterstitial(bool fromAd)
    {
        var listener = (AdCloseListener)Context.BrioTool.CallsOf("showFullVideoAD").Last().Args[2]!;
        var worker = new Thread(() => listener.adClose(fromAd));
        worker.Start();
        worker.Join();
        Step();
    }

    /// <summary>Statistics events sent, as (event, remark 1, remark 2).</summary>
    public IReadOnlyList<(string Event, string? Remark1, string? Remark2)> Stats() =>
        Context.BrioBaseTool.CallsOf("statEvent").Select(c => ((string)c.Args[0]!, (string?)c.Args[2], (string?)c.Args[3])).ToList();

    /// <summary>
    /// A common chart on "CommonChart" with the game-state variables; "GameTimeBlock" and "GameOverBlock" each count
    /// their runs in "timeBlockRuns" and "overBlockRuns".
    /// </summary>
    public Flowchart AddCommonChart(bool gameOver, bool winOrLose, int gameTime)
    {
        // JSON needs lowercase literals, whereas bool.ToString would give "True".
        string B(bool v) => v ? "true" : "false";
        var json = $$"""
        { "name": "CommonChart", "components": [ { "type": "Flowchart",
            "variables": [
              { "name": "gameOver", "type": "Boolean", "value": {{B(gameOver)}} },
              { "name": "gameWinOrLose", "type": "Boolean", "value": {{B(winOrLose)}} },
              { "name": "gameTime", "type": "Integer", "value": {{gameTime}} },
              { "name": "timeBlockRuns", "type": "Integer", "value": 0 },
              { "name": "overBlockRuns", "type": "Integer", "value": 0 }
            ],
            "blocks": [
              { "name": "GameTimeBlock", "calledFromCode": true, "commands": [ { "type": "SetVariable", "variable": "timeBlockRuns", "op": "+=", "value": 1 } ] },
              { "name": "GameOverBlock", "calledFromCode": true, "commands": [ { "type": "SetVariable", "variable": "overBlockRuns", "op": "+=", "value": 1 } ] }
            ] } ] }
        """;
        var template = TemplateLoader.ParseTemplate(json, "CommonChart.prefab.json") ?? throw new InvalidOperationException("The test chart did not load.");
        var chart = EngineObject.Instantiate(template).GetComponent<Flowchart>()!;
        // Set after instantiating, so the object carries the name the game knows the chart by,
        // whatever name the copy was given.
        chart.GameObject.Name = FlowChatData.CommonChart;
        FlowChatData.Instance.commonChart = chart;
        return chart;
    }

    public void Dispose()
    {
        CUIManager.DestroyInstance();
        FlowChatData.DestroyInstance();
        CTimerManager.DestroyInstance();
        EventRouter.DestroyInstance();
        EventDispatcher.Clear();
        CUIInputHandler.ClearAllTouchHandlers();
        Context.Dispose();
        seams.Dispose();
    }
}
