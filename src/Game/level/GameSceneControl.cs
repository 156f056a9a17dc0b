using Engine.Rendering;
using Game.Core;

namespace Game.Level;

/// <summary>
/// The level scene's start: the level template is placed, the flowchart bridge and the HUD are bound, and the
/// camera is fitted so about 10.8 world units show across; the background music stops. A window wider than the
/// levels' own shape (750 by 1334) would crop their top and bottom that way, so there the camera's viewport
/// becomes the centred play area at full height and a backdrop camera fills the sides with the scene's
/// background colour; the HUD, drawn through the main camera, stays at the play area's edges. The fit follows
/// every change of the window's size.
/// </summary>
public sealed class GameSceneControl : MonoBehaviour
{
    // The single-precision value just below 5.4 (bits 0x40ACCCCC): the width the levels are drawn for, halved.
    public static readonly float HalfWidth = BitConverter.Int32BitsToSingle(0x40ACCCCC);

    /// <summary>Width over height of the play area the levels are drawn for.</summary>
    public const float PlayAspect = 750f / 1334f;

    public const string BackdropCameraName = "Backdrop Camera";

    public SceneUI? sceneUI;

    private int fittedWidth, fittedHeight;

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
        RelaxedRound.Apply(FlowChatData.Instance);
        if (sceneUI == null) sceneUI = FindObjectOfType<SceneUI>();
        sceneUI?.LoadLevelDataFinishCall(null);
        Localization.LocalizationManager.Instance.ResetLocalization();
        FitCamera();
        fittedWidth = Screen.Width;
        fittedHeight = Screen.Height;
        // Levels play without the home screen's music; the result forms' home buttons start it again.
        Game.Audio.BackgroundMusic.instance?.StopAudio();
        LevelPlaced?.Invoke(this);
    }

    protected override void Update()
    {
        if (Screen.Width == fittedWidth && Screen.Height == fittedHeight) return;
        fittedWidth = Screen.Width;
        fittedHeight = Screen.Height;
        FitCamera();
    }

    public static void FitCamera()
    {
        var camera = Camera.Main;
        if (camera == null || Screen.Height <= 0 || Screen.Width <= 0) return;
        float aspect = (float)Screen.Width / Screen.Height;
        // A hair wider than the levels' shape (the 450 x 800 window) is no reason to frame them.
        if (aspect <= PlayAspect * 1.01f)
        {
            camera.Rect = new Engine.Mathematics.Rect(0, 0, 1, 1);
            camera.OrthographicSize = HalfWidth / aspect;
            return;
        }
        float width = PlayAspect / aspect;
        camera.Rect = new Engine.Mathematics.Rect((1 - width) / 2, 0, width, 1);
        camera.OrthographicSize = HalfWidth / PlayAspect;
        Backdrop(camera);
    }

    // Clears the whole window below the main camera, in the main camera's own background colour.
    private static void Backdrop(Camera main)
    {
        var found = GameObject.Find(BackdropCameraName)?.GetComponent<Camera>();
        var backdrop = found ?? new GameObject(BackdropCameraName).AddComponent<Camera>();
        backdrop.ClearFlags = CameraClearFlags.SolidColor;
        backdrop.BackgroundColor = main.BackgroundColor;
        backdrop.CullingMask = 0;
        backdrop.Depth = main.Depth - 1;
        backdrop.Rect = new Engine.Mathematics.Rect(0, 0, 1, 1);
    }
}
