using Engine.Rendering;
using Game.Core;

namespace Game.Level;

/// <summary>
/// The level scene's start: the level template is placed, the flowchart bridge and the HUD are bound, and the
/// camera is fitted so about 10.8 world units show across on every screen shape; the background music stops.
/// </summary>
public sealed class GameSceneControl : MonoBehaviour
{
    // The single-precision value just below 5.4 (bits 0x40ACCCCC): the width the levels are drawn for, halved.
    public static readonly float HalfWidth = BitConverter.Int32BitsToSingle(0x40ACCCCC);

    public SceneUI? sceneUI;

    /// <summary>The placed level (the copy of <see cref="GameData.levelDataObj"/>).</summary>
    public GameObject? Level { get; private set; }

    /// <summary>Raised once a level is placed and bound (autoplay and the frame-cost harness wait for it).</summary>
    public static event Action<GameSceneControl>? LevelPlaced;

    protected override void Start()
    {
        var template = GameData.levelDataObj;
        if (template == null)
        {
            Log.Warning("The level scene started without a level template; nothing is placed.");
            return;
        }
        Level = Instantiate(template);
        Level.Name = template.Name;
        FlowChatData.Instance.InitFlowCharts();
        if (sceneUI == null) sceneUI = FindObjectOfType<SceneUI>();
        sceneUI?.LoadLevelDataFinishCall(null);
        Localization.LocalizationManager.Instance.ResetLocalization();
        FitCamera();
        // Levels play without the home screen's music; the result forms' home buttons start it again.
        Game.Audio.BackgroundMusic.instance?.StopAudio();
        LevelPlaced?.Invoke(this);
    }

    public static void FitCamera()
    {
        var camera = Camera.Main;
        if (camera == null || Screen.Height <= 0) return;
        camera.OrthographicSize = HalfWidth / ((float)Screen.Width / Screen.Height);
    }
}
