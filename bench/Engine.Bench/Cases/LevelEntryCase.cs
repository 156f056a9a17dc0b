using Engine.Bench.Fixtures;
using Engine.Bench.Harness;

using Engine.Hosting;
using Engine.Objects;
using Engine.Scenes;
using Game.Core;
using Game.Level;

namespace Engine.Bench.Cases;

/// <summary>
/// The work from a tap on level 1's button on the home screen to the first frame with the level placed, in the
/// real game booted headless: the tap through the engine's input, the cloud cover, the template, the level
/// scene, its HUD and flowcharts. The half second of game time the entry waits passes in stepped frames, whose
/// own cost is counted. On the desktop frame pacing comes on top (about four frames at 60 fps); the first entry
/// of a run (one-time loading, measured by the autoplay) is not among the samples. Going home again is untimed.
/// </summary>
public sealed class LevelEntryCase : HarnessCase
{
    private const int Level = 1;
    private HeadlessHost? host;
    private bool placed;

    public override string Name => "level-entry";

    public override string Unit => $"tap to level {Level} placed";

    public override Goal Goal => new(100);

    public override bool HasAfterRun => true;

    public override void Setup()
    {
        host = GameBench.BootToHome("entry");
        GameSceneControl.LevelPlaced += OnPlaced;
        WaitForHome();
    }

    public override void Run()
    {
        var button = EngineObject.FindObjectsOfType<LevelBtn>().First(b => b.id == Level);
        var at = ObjectLocator.Locate(button.GameObject) ?? throw new InvalidOperationException("Level 1's button is not on screen.");
        placed = false;
        host!.Click(at);
        for (int frames = 0; !placed; frames++)
        {
            if (frames > 600) throw new InvalidOperationException($"Level {Level} was not placed within 10 s of game time.");
            host.Step();
        }
        // The frame after the placement draws the level.
        host.Step();
    }

    public override void AfterRun()
    {
        SceneManager.LoadScene(GameSceneName.LevelScene.ToString());
        WaitForHome();
    }

    public override void Dispose()
    {
        GameSceneControl.LevelPlaced -= OnPlaced;
        host?.Dispose();
        Engine.Native.NativeBridge.Clear();
    }

    private void OnPlaced(GameSceneControl _) => placed = true;

    // The home screen is ready for a tap once its cloud cover (1.5 s) is gone and its layout is done.
    private void WaitForHome()
    {
        if (!host!.RunUntil(() => GameBench.OnHome && !GameData.isTurnTimeing, 60 * 10))
            throw new InvalidOperationException("The game did not come back to the home screen.");
        host.StepSeconds(0.5);
    }
}
