using Engine.Bench.Fixtures;
using Engine.Bench.Harness;
using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Game.Core;
using Game.Level;
using Game.Services;
using Res = Engine.Resources.Resources;

namespace Engine.Bench.Cases;

/// <summary>
/// A settled frame of the real game in level 1: booted from the built content's first scene (the framework, its
/// form manager and UI root, the home screen), then the game scene with the level placed, its HUD and flowcharts
/// running the countdown. The frames measured include the countdown's once-a-second tick, when the clock label
/// shows a new value; the application's once-a-minute play-time statistic is stopped.
/// </summary>
public sealed class LevelFrameCase : HostFrameCase
{
    private readonly int level;
    private readonly bool withLine;

    /// <summary>
    /// A frame of that level (1 unless said: level 3 adds the camera rig, the swipe and the speed label); with a
    /// line, the level's short wrong-move line stays on its caption over the frames measured.
    /// </summary>
    public LevelFrameCase(int level = 1, bool withLine = false)
    {
        this.level = level;
        this.withLine = withLine;
    }

    public override string Name => (level == 1 ? "level-frame" : $"level-frame-{level}") + (withLine ? "-line" : "");

    public override string Unit => $"frame, level {level}";

    public override Goal Goal => new(1.0, 0);

    protected override HeadlessHost CreateHost()
    {
        var host = GameBench.BootToHome("level");
        GameData.curLevelId = level;
        GameData.levelDataObj = Res.Load<GameObject>(LoadLevelDataManager.TemplatePrefix + level);
        host.World.Scenes.LoadNow("GameScene");
        // A second of play: the placement's layout and uploads are done and the countdown has ticked.
        host.StepSeconds(1.5);
        TopUpClock();
        // The application's play-time statistic (an event logged and sent once a minute of real time, about
        // 200 bytes) is the application's, not the level's: it would show as a fraction of a byte a frame.
        var main = Game.Core.Main.Instance;
        if (main?.GameTimeStatCoroutine != null) main.StopCoroutine(main.GameTimeStatCoroutine);
        if (withLine) LevelLine.Find()?.Show("The cat sniffs and turns away.", float.MaxValue);
        host.Step();
        return host;
    }

    public override void Run()
    {
        base.Run();
        if (FlowChatData.Instance.GetGameTime() < LowestSeconds) TopUpClock();
    }

    // The warm-up and the samples run far longer than the level's minute: topping the clock up keeps every
    // measured frame a frame of the running level, not of the lose form, with the clock in the range a player
    // sees (under ten minutes, whose texts the HUD makes once).
    private const int LowestSeconds = 30;
    private const int HighestSeconds = 590;

    private static void TopUpClock() => FlowChatData.Instance.AddGameTime(HighestSeconds - FlowChatData.Instance.GetGameTime());

    public override void Dispose()
    {
        base.Dispose();
        Engine.Native.NativeBridge.Clear();
    }

    protected override void Check(HeadlessHost host)
    {
        if (host.World.AppState.IsDevelopmentBuild) throw new InvalidOperationException("The level frame is measured in a development build.");
        var control = EngineObject.FindObjectOfType<GameSceneControl>();
        if (control?.Level?.Name != "LevelPrefab" + level) throw new InvalidOperationException($"Expected LevelPrefab{level} placed, found '{control?.Level?.Name}'.");
        if (Game.UI.CUIManager.Instance == null) throw new InvalidOperationException("The form manager is not alive.");
        if (FlowChatData.Instance.GetGameTime() <= 0 || !FlowChatData.Instance.IsInGame() || FlowChatData.Instance.IsWin()) throw new InvalidOperationException("The level's countdown is not running.");
        if (withLine && LevelLine.Find() is not { IsShowing: true }) throw new InvalidOperationException("The level's line is not showing.");
    }
}
