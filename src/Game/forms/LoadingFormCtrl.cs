using System.Globalization;
using System.Numerics;
using Engine.Scenes;
using Engine.Tweens;
using Engine.UI;
using Game.Core;
using Game.Services;
using Game.UI;

namespace Game.Forms;

/// <summary>
/// The start-up loading form: its bar runs for <see cref="moveTime"/> seconds (it follows time, not work), then
/// the SDK hears that loading is done, "LoadingFinish" is raised, the form closes and "LevelScene" loads.
/// </summary>
public sealed class LoadingFormCtrl : BaseUIForm
{
    public RectTransform? Pross;
    public float moveTime = 5f;
    public Text? showText;
    public Text? loadText;
    public GameObject? PlayButton;
    public GameObject? SettingsButton;
    public GameObject? Buttons;
    public GameObject? ProssBg;
    public float ProssWidth;

    [NonSerialized] private TweenHandle m_prossTween;
    [NonSerialized] private int m_shownPercent = -1;

    public override void OnOpen()
    {
        base.OnOpen();
        Find();
        ShowLodingPross();
        SuperDataSdk.DataAPI(StatEvent.show_loading);
    }

    public void Find()
    {
        var root = myForm != null ? myForm.Transform : Transform;
        showText = root.Find("Mask/ProssBg/Text")?.GameObject.GetComponent<Text>();
        Pross = root.Find("Mask/ProssBg/ProssMask/Pross") as RectTransform;
        ProssBg = root.Find("Mask/ProssBg")?.GameObject;
        loadText = root.Find("Mask/ProssBg/loadText")?.GameObject.GetComponent<Text>();
        if (Pross != null) ProssWidth = Pross.AnchoredPosition.X;
        else Log.Error("The loading form has no bar at 'Mask/ProssBg/ProssMask/Pross'; it finishes without one.");
    }

    public void Show() => ShowLodingPross();

    public void ShowLodingPross()
    {
        if (Pross != null) Pross.AnchoredPosition = Vector2.Zero;
        SetPercent(0);
        m_prossTween.Kill();
        m_prossTween = Tween.Virtual(0f, ProssWidth, moveTime, OnProssValue)
            .OnComplete(LoadFinish);
    }

    private void OnProssValue(float value)
    {
        if (Pross != null) Pross.AnchoredPosition = new Vector2(value, 0);
        SetPercent(ProssWidth > 0 ? (int)MathF.Round(value * 100f / ProssWidth, MidpointRounding.AwayFromZero) : 100);
    }

    // The text changes at most a hundred times; building the string only then keeps the frames free of garbage.
    private void SetPercent(int percent)
    {
        if (percent == m_shownPercent || showText == null) return;
        m_shownPercent = percent;
        showText.Content = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }

    public void LoadFinish()
    {
        SuperSdk.isLoadingFinish();
        EventDispatcher.Dispatch("LoadingFinish");
        CUIManager.Instance?.CloseForm(UIFormName.Canvas_LoadingForm);
        SceneManager.LoadScene(GameSceneName.LevelScene.ToString());
    }

    public override void OnClose()
    {
        base.OnClose();
        m_prossTween.Kill();
    }
}
