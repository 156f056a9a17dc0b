/*
 * Checks the comfort settings from both ends: what the settings panel shows for stored values, and
 * what its controls store and change in the running game. Each test builds its own FormsWorld and,
 * where stored values matter, writes them to PlayerPrefs before the panel opens or the language is
 * chosen, since that is when they are read. Changes then go through the panel's handlers and
 * controls, or straight through ComfortSettings and LanguageSwitch. The results are read back from
 * PlayerPrefs, the shown texts, the audio sources, the current language and the log.
 */
using Engine.Storage;
using Game.Audio;
using Game.Forms;
using Game.Localization;
using Game.Services;
using Game.UI;
using static Game.Localization.LocalizationManager;

namespace Game.Tests.Forms;

public sealed class ComfortSettingsFormTests
{
    private static readonly string[] ComfortKeys =
    {
        KeyNameSaverData.ChosenLanguage, KeyNameSaverData.TextSizePercent, KeyNameSaverData.RelaxedPlay,
        KeyNameSaverData.ReducedMotion, KeyNameSaverData.MusicVolume, KeyNameSaverData.EffectsVolume,
    };

    private static ComfortSettingsPanel Open(FormsWorld w) => w.Open<ComfortSettingsPanel>(UIFormName.Canvas_SettingForm);

    [Fact]
    public void Opening_shows_the_stored_choices_and_stores_nothing()
    {
        using var w = new FormsWorld(development: false);
        PlayerPrefs.SetInt(KeyNameSaverData.TextSizePercent, 150);
        PlayerPrefs.SetInt(KeyNameSaverData.RelaxedPlay, (int)RelaxedPlay.Untimed);
        PlayerPrefs.SetInt(KeyNameSaverData.ReducedMotion, 1);
        PlayerPrefs.SetInt(KeyNameSaverData.MusicVolume, 40);
        var changed = new List<string>();
        // Subscribed before the panel opens, so a control that reported a change merely because it
        // was being filled in would be caught.
        ComfortSettings.Changed += changed.Add;
        var panel = Open(w);
        Assert.Equal("150 %", panel.textSizeText!.Content);
        // Texts appear here as T followed by their id, so this is the entry of RelaxedTextIds for
        // Untimed.
        Assert.Equal("T105", panel.relaxedText!.Content);
        Assert.True(panel.reducedMotionToggle!.IsOn);
        Assert.Equal(40f, panel.musicVolumeSlider!.Value);
        Assert.Equal(100f, panel.effectsVolumeSlider!.Value);
        Assert.Equal("English", panel.languageText!.Content);
        Assert.Empty(changed);
        // The slider showed 100 with nothing stored; the default must stay a default and not be
        // written back by opening the form.
        Assert.False(PlayerPrefs.HasKey(KeyNameSaverData.EffectsVolume));
        Assert.False(PlayerPrefs.HasKey(KeyNameSaverData.ChosenLanguage));
    }

    /// <summary>
    /// Each row starts from the defaults, 100 percent and 0, and presses four times to pass the
    /// wrap. Text size forwards goes 100, 125, 150, then back to 100 and on to 125.
    /// </summary>
    [Theory]
    [InlineData(nameof(ComfortSettingsPanel.OnTextSizeNext), KeyNameSaverData.TextSizePercent, new[] { 125, 150, 100, 125 })]
    [InlineData(nameof(ComfortSettingsPanel.OnTextSizePrevious), KeyNameSaverData.TextSizePercent, new[] { 150, 125, 100, 150 })]
    [InlineData(nameof(ComfortSettingsPanel.OnRelaxedNext), KeyNameSaverData.RelaxedPlay, new[] { 1, 2, 0, 1 })]
    [InlineData(nameof(ComfortSettingsPanel.OnRelaxedPrevious), KeyNameSaverData.RelaxedPlay, new[] { 2, 1, 0, 2 })]
    public void The_arrows_go_round_the_choices_and_store_each_at_once(string handler, string key, int[] stored)
    {
        using var w = new FormsWorld(development: false);
        var panel = Open(w);
        // Found by name because an attribute can carry only constants. The handlers must therefore
        // stay public and take no arguments.
        var press = typeof(ComfortSettingsPanel).GetMethod(handler)!;
        var seen = new List<int>();
        for (int i = 0; i < stored.Length; i++)
        {
            press.Invoke(panel, null);
            w.Step();
            // Read after every press, so a handler that stored its choice only on closing the form
            // would fail.
            seen.Add(PlayerPrefs.GetInt(key));
        }
        Assert.Equal(stored, seen);
        if (key == KeyNameSaverData.TextSizePercent) Assert.Equal(stored[^1] + " %", panel.textSizeText!.Content);
        else Assert.Equal("T" + ComfortSettingsPanel.RelaxedTextIds[stored[^1]], panel.relaxedText!.Content);
    }

    [Fact]
    public void The_music_volume_slider_stores_its_percent_and_turns_the_music_down_under_its_switch()
    {
        using var w = new FormsWorld(development: false);
        // The music object exists and has been stepped before the slider moves, so the test sees a
        // live source being turned down, not one that starts quiet.
        var music = new GameObject("BackgroundMusic").AddComponent<BackgroundMusic>();
        w.Step();
        var panel = Open(w);
        panel.musicVolumeSlider!.Value = 30;
        Assert.Equal(30, PlayerPrefs.GetInt(KeyNameSaverData.MusicVolume));
        Assert.Equal(0.3f, music.audioSource!.Volume, 3);
        panel.effectsVolumeSlider!.Value = 55;
        Assert.Equal(55, PlayerPrefs.GetInt(KeyNameSaverData.EffectsVolume));
        // Volume and the on/off switch are separate: turning the music down to 30 percent must
        // leave it switched on.
        Assert.True(PlayerData.Intance.Music);
    }

    [Fact]
    public void An_effect_sounds_at_the_volume_asked_for_scaled_by_the_effects_volume()
    {
        using var w = new FormsWorld(development: false);
        ComfortSettings.EffectsVolume = 50;
        var fx = new GameObject("Fx").AddComponent<SoundFx>();
        fx.Play(new Engine.Assets.AudioClip("tone", new byte[44], Engine.Assets.AudioFormat.Wav, 44100, 1, 1), false, 0.8f);
        // The volume asked for times the setting: 0.8 × 50 / 100 = 0.4.
        Assert.Equal(0.4f, fx.Source.Volume, 3);
    }

    [Fact]
    public void The_reduced_motion_toggle_stores_the_choice()
    {
        using var w = new FormsWorld(development: false);
        var panel = Open(w);
        panel.reducedMotionToggle!.IsOn = true;
        Assert.True(ComfortSettings.ReducedMotion);
        // The Flow library asks through its own preference, which has to follow the setting in
        // both directions.
        Assert.True(Flow.MotionPreference.Reduced());
        panel.reducedMotionToggle.IsOn = false;
        Assert.False(Flow.MotionPreference.Reduced());
    }

    [Fact]
    public void A_language_named_for_this_run_outranks_the_stored_choice_until_the_player_picks_again()
    {
        using var w = new FormsWorld(development: false);
        PlayerPrefs.SetString(KeyNameSaverData.ChosenLanguage, "ja");
        // With this flag set, the stored "ja" is passed over and the language stays English.
        ComfortSettings.LanguageGivenForThisRun = true;
        Instance.ChangeLanguagesBySDK();
        Assert.Equal(LanguagesCode.English, Instance.CurrentLanguage);
        // An explicit choice takes effect although the flag was set for this run. Single also
        // demands exactly one entry with the code "ar".
        LanguageSwitch.Choose(LanguageSwitch.Choices.Single(c => c.Code == "ar"));
        Assert.Equal(LanguagesCode.Arabic, Instance.CurrentLanguage);
        // The text system's direction has to change along with the language.
        Assert.True(Engine.Text.TextSystem.Current.RightToLeft);
    }

    /// <summary>
    /// 175 and -5 are not among the sizes 100, 125 and 150, and 9 lies outside the relaxed choices
    /// 0 to 2, so each shows its default.
    /// </summary>
    [Theory]
    [InlineData(KeyNameSaverData.TextSizePercent, 175, "100 %")]
    [InlineData(KeyNameSaverData.TextSizePercent, -5, "100 %")]
    [InlineData(KeyNameSaverData.RelaxedPlay, 9, "T103")]
    public void A_stored_value_the_game_does_not_know_reads_as_the_default_with_one_line(string key, int stored, string shown)
    {
        using var w = new FormsWorld(development: false);
        PlayerPrefs.SetInt(key, stored);
        var panel = Open(w);
        Assert.Equal(shown, key == KeyNameSaverData.TextSizePercent ? panel.textSizeText!.Content : panel.relaxedText!.Content);
        // Further frames pass before counting, so a warning repeated on each frame would push the
        // count above one.
        w.Step(3);
        Assert.Equal(1, w.Context.CountLogged($"The stored setting {key} holds"));
    }

    [Theory]
    [InlineData("xx_YY")]
    [InlineData("'; rm -rf /")]
    public void A_stored_language_the_game_does_not_know_follows_the_device(string stored)
    {
        using var w = new FormsWorld(development: false);
        PlayerPrefs.SetString(KeyNameSaverData.ChosenLanguage, stored);
        Instance.ChangeLanguagesBySDK();
        // This world's device language is English, so that is where an unknown code ends up; the
        // log line below shows the stored value was noticed and not just missed.
        Assert.Equal(LanguagesCode.English, Instance.CurrentLanguage);
        Assert.True(w.Context.Logged($"The stored setting {KeyNameSaverData.ChosenLanguage} holds"));
    }
}
