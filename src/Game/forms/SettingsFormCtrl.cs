using Engine.UI;
using Game.Core;
using Game.Level;
using Game.Services;
using Game.UI;

namespace Game.Forms;

/// <summary>
/// The sound and music switches (a two-position slider and a toggle each, kept in step) and the links to the
/// privacy policy and the terms of use. A switch is stored the moment it changes. The template wires the
/// controls' events to the handlers below.
/// </summary>
public sealed class SettingsFormCtrl : BaseUIForm, IBackButtonOwner
{
    public Button? BackButton => closeBtn;

    public const string TestEntrance = "test";

    public Slider? soundSlider;
    public Slider? musicSlider;
    public Toggle? soundToggle;
    public Toggle? musicToggle;
    public Button? closeBtn;

    [NonSerialized] public int currentSound;
    [NonSerialized] public int currentMusic;

    public override void OnOpen()
    {
        base.OnOpen();
        if (soundSlider != null) soundSlider.Value = PlayerData.Intance.Sound ? 1 : 0;
        if (musicSlider != null) musicSlider.Value = PlayerData.Intance.Music ? 1 : 0;
        if (soundToggle != null && soundSlider != null) soundToggle.IsOn = soundSlider.Value == 1;
        if (musicToggle != null && musicSlider != null) musicToggle.IsOn = musicSlider.Value == 1;
    }

    public void OnSoundSliderValueChanged()
    {
        if (soundSlider == null) return;
        currentSound = (int)soundSlider.Value;
        if (soundToggle != null) soundToggle.IsOn = currentSound == 1;
        FormAudioSeam.SetSoundEnabled(currentSound == 1);
        if (!GlobalDataManager.isDebug) return;
        Log.DevError("插屏广告========");
        SuperSdk.ShowFullVideoAD(TestEntrance, new AdCloseListener(_ => Log.DevError("成功插屏广告回调========")), true);
    }

    public void OnMusicSliderValueChanged()
    {
        if (musicSlider == null) return;
        currentMusic = (int)musicSlider.Value;
        if (musicToggle != null) musicToggle.IsOn = currentMusic == 1;
        FormAudioSeam.SetMusicEnabled(currentMusic == 1);
        if (!GlobalDataManager.isDebug) return;
        RewardAd.Show(TestEntrance, null);
    }

    public void OnSoundToggleValueChanged()
    {
        if (soundToggle != null && soundSlider != null) soundSlider.Value = soundToggle.IsOn ? 1 : 0;
    }

    public void OnMusicToggleValueChanged()
    {
        if (musicToggle != null && musicSlider != null) musicSlider.Value = musicToggle.IsOn ? 1 : 0;
    }

    public void OnCloseButtonPressed()
    {
        CUIManager.Instance?.CloseForm(UIFormName.Canvas_SettingForm);
        TimeScaleUtils.ResumeTime();
    }

    public void OnPrivacyBtnClick()
    {
        Log.Dev("Opening the privacy policy: " + AppUrlConfig.PrivacyPolicyLink);
        OpenOrShow(AppUrlConfig.PrivacyPolicyLink);
    }

    public void OnUseBtnClick()
    {
        Log.Dev("Opening the terms of use: " + AppUrlConfig.TermsOfUseLink);
        OpenOrShow(AppUrlConfig.TermsOfUseLink);
    }

    // Where no opener could take the address, it is shown on screen, so the player can still reach it.
    private static void OpenOrShow(string url)
    {
        if (!LinkSeam.Open(url)) SuperSdk.ShowToast(url);
    }
}
