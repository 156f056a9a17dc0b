using System.Globalization;
using Engine.UI;
using Game.Audio;
using Game.Localization;
using Game.Services;

namespace Game.Forms;

/// <summary>
/// The settings form's language and comfort rows: the language (each named in its own language), the text size,
/// relaxed play, reduced motion and the music and effects volumes. Every choice is stored the moment it is made
/// and shown at once; opening the form stores nothing. The template wires the rows' buttons, toggle and sliders
/// to the handlers below.
/// </summary>
public sealed class ComfortSettingsPanel : MonoBehaviour, ILanguageRedraw
{
    /// <summary>The common texts of the three ways the clock can run, in the order of <see cref="RelaxedPlay"/>.</summary>
    public static readonly int[] RelaxedTextIds = { 103, 104, 105 };

    public Text? languageText;
    public Text? textSizeText;
    public Text? relaxedText;
    public Toggle? reducedMotionToggle;
    public Slider? musicVolumeSlider;
    public Slider? effectsVolumeSlider;

    protected override void Start()
    {
        reducedMotionToggle?.SetIsOnWithoutNotify(ComfortSettings.ReducedMotion);
        musicVolumeSlider?.SetValueWithoutNotify(ComfortSettings.MusicVolume);
        effectsVolumeSlider?.SetValueWithoutNotify(ComfortSettings.EffectsVolume);
        RedrawLanguage();
    }

    public void RedrawLanguage()
    {
        if (languageText != null)
        {
            var choice = LanguageSwitch.Choices[LanguageSwitch.CurrentIndex()];
            languageText.Content = LanguageSwitch.DisplayName(choice);
            languageText.Language = LanguageSwitch.HintOf(choice);
        }
        var hint = LanguageHints.Of(LocalizationManager.Instance.GetImageLanguage());
        if (textSizeText != null)
        {
            textSizeText.Content = ComfortSettings.TextSizePercent.ToString(CultureInfo.InvariantCulture) + " %";
            textSizeText.Language = hint;
        }
        if (relaxedText != null)
        {
            var text = FormTextSeam.Common(RelaxedTextIds[(int)ComfortSettings.Relaxed]);
            if (text.Length > 0) relaxedText.Content = text;
            relaxedText.Language = hint;
        }
    }

    public void OnLanguagePrevious() => StepLanguage(-1);

    public void OnLanguageNext() => StepLanguage(1);

    public void OnTextSizePrevious() => StepTextSize(-1);

    public void OnTextSizeNext() => StepTextSize(1);

    public void OnRelaxedPrevious() => StepRelaxed(-1);

    public void OnRelaxedNext() => StepRelaxed(1);

    public void OnReducedMotionToggleValueChanged()
    {
        if (reducedMotionToggle != null) ComfortSettings.ReducedMotion = reducedMotionToggle.IsOn;
    }

    public void OnMusicVolumeSliderValueChanged()
    {
        if (musicVolumeSlider == null) return;
        ComfortSettings.MusicVolume = (int)MathF.Round(musicVolumeSlider.Value);
        BackgroundMusic.instance?.ApplyVolume();
    }

    public void OnEffectsVolumeSliderValueChanged()
    {
        if (effectsVolumeSlider == null) return;
        ComfortSettings.EffectsVolume = (int)MathF.Round(effectsVolumeSlider.Value);
    }

    private void StepLanguage(int step)
    {
        var count = LanguageSwitch.Choices.Count;
        LanguageSwitch.Choose(LanguageSwitch.Choices[Wrap(LanguageSwitch.CurrentIndex() + step, count)]);
    }

    private void StepTextSize(int step)
    {
        var sizes = ComfortSettings.TextSizes;
        int at = 0;
        for (int i = 0; i < sizes.Count; i++)
            if (sizes[i] == ComfortSettings.TextSizePercent) at = i;
        ComfortSettings.TextSizePercent = sizes[Wrap(at + step, sizes.Count)];
        RedrawLanguage();
    }

    private void StepRelaxed(int step)
    {
        ComfortSettings.Relaxed = (RelaxedPlay)Wrap((int)ComfortSettings.Relaxed + step, RelaxedTextIds.Length);
        RedrawLanguage();
    }

    private static int Wrap(int index, int count) => ((index % count) + count) % count;
}
