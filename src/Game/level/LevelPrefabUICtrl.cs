using Engine.Rendering;
using Engine.UI;

namespace Game.Level;

/// <summary>
/// The canvas inside a level template that shows the level's speed: drawn by the camera "GameUICamera", its label
/// "GameText" reads common text 24 with the common chart's "currentSpeed" in the language's unit (common text 140),
/// once, when it starts.
/// </summary>
public sealed class LevelPrefabUICtrl : MonoBehaviour
{
    public const string CameraName = "GameUICamera";
    public const string LabelName = "GameText";

    public Camera? gameUiCamera;

    public Text? speedText;

    protected override void Awake()
    {
        if (gameUiCamera == null) gameUiCamera = GameObject.Find(CameraName)?.GetComponent<Camera>();
        if (speedText == null) speedText = FindLabel(Transform);
    }

    protected override void Start()
    {
        var canvas = GetComponent<Canvas>();
        if (canvas != null && gameUiCamera != null) canvas.WorldCamera = gameUiCamera;
        if (speedText != null)
            speedText.Content = LevelTexts.Format(LevelTexts.SpeedId, LevelTexts.SpeedWithUnit(FlowChatData.Instance.GetCurrentSpeed()));
    }

    private static Text? FindLabel(Transform t)
    {
        foreach (var child in t.GetComponentsInChildren<Text>(true))
            if (child.Name == LabelName) return child;
        return null;
    }
}
