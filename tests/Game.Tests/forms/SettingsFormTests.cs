/*
 * Checks that the settings form keeps sliders, toggles, stored switches and audio volumes in step,
 * and that its two link buttons open the configured addresses. The tests build their own
 * FormsWorld because the development flag, which decides whether the sliders ask for test
 * advertisements, is fixed when the world is made. Changes to a control take effect inside its
 * setter, so most checks follow without a step. LinkSeam and AppUrlConfig hold static state, so a
 * test that changes them puts the earlier or default values back in a finally block.
 */
using Engine.Storage;
using Game.Audio;
using Game.Forms;
using Game.Services;
using Game.UI;

namespace Game.Tests.Forms;

public sealed class SettingsFormTests
{
    /// <summary>
    /// The switches are stored before the form opens, because the form takes its first slider and
    /// toggle positions from them.
    /// </summary>
    private static SettingsFormCtrl Open(FormsWorld w, bool sound, bool music)
    {
        PlayerData.Intance.Sound = sound;
        PlayerData.Intance.Music = music;
        return w.Open<SettingsFormCtrl>(UIFormName.Canvas_SettingForm);
    }

    [Fact]
    public void Opening_with_sound_on_and_music_off_shows_both_and_changes_no_stored_switch()
    {
        using var w = new FormsWorld(development: false);
        var form = Open(w, sound: true, music: false);
        Assert.Equal(1f, form.soundSlider!.Value);
        Assert.True(form.soundToggle!.IsOn);
        Assert.Equal(0f, form.musicSlider!.Value);
        Assert.False(form.musicToggle!.IsOn);
        // PlayerPrefs is read directly, past PlayerData, to show that filling in the controls
        // wrote nothing wrong back: on is kept as 1 and off as 0.
        Assert.Equal(1, PlayerPrefs.GetInt(KeyNameSaverData.SoundOnOff));
        Assert.Equal(0, PlayerPrefs.GetInt(KeyNameSaverData.MusicOnOff));
    }

    [Fact]
    public void Turning_the_music_toggle_off_moves_its_slider_stores_the_switch_and_mutes_the_music_and_on_again_unmutes()
    {
        using var w = new FormsWorld(development: false);
        var form = Open(w, sound: true, music: true);
        // A single assignment to the toggle has to reach the slider, currentMusic, the stored
        // switch and the volume before the setter returns, since no step comes between.
        form.musicToggle!.IsOn = false;
        Assert.Equal(0f, form.musicSlider!.Value);
        Assert.Equal(0, form.currentMusic);
        Assert.False(PlayerData.Intance.Music);
        Assert.Equal(0f, AudioManager.Instance.BgmVolume);
        form.musicToggle.IsOn = true;
        Assert.Equal(1f, form.musicSlider.Value);
        Assert.True(PlayerData.Intance.Music);
        Assert.Equal(1f, AudioManager.Instance.BgmVolume);
        // The music went off and on again without touching the sound switch.
        Assert.True(PlayerData.Intance.Sound);
    }

    [Fact]
    public void Moving_the_sound_slider_sets_its_toggle_and_the_switch_and_never_asks_for_an_advertisement_outside_development()
    {
        using var w = new FormsWorld(development: false);
        var form = Open(w, sound: true, music: true);
        // The same link in the other direction: here the slider is moved and the toggle, switch
        // and volume follow.
        form.soundSlider!.Value = 0;
        Assert.False(form.soundToggle!.IsOn);
        Assert.False(PlayerData.Intance.Sound);
        Assert.Equal(0f, AudioManager.Instance.TonesVolume);
        // Both sliders are moved before the request lists are checked, because in a development
        // world these same two moves ask for advertisements.
        form.musicSlider!.Value = 0;
        Assert.Empty(w.RewardRequests());
        Assert.Empty(w.InterstitialRequests());
    }

    [Fact]
    public void In_development_the_sliders_ask_for_the_test_advertisements()
    {
        using var w = new FormsWorld(development: true);
        var form = Open(w, sound: true, music: true);
        form.soundSlider!.Value = 0;
        form.musicSlider!.Value = 0;
        // Two slider moves give exactly one interstitial and one rewarded request, both named
        // "test". The assertions do not tell which slider asked for which.
        Assert.Equal(new[] { "test" }, w.InterstitialRequests());
        Assert.Equal(new[] { "test" }, w.RewardRequests());
        Assert.True(w.Context.Logged("插屏广告========"));
    }

    /// <summary>
    /// Both link buttons are pressed, so an opener that answers false gives two toasts and one that
    /// answers true gives none.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 2)]
    public void A_link_no_opener_could_take_is_shown_as_a_toast(bool opens, int toasts)
    {
        using var w = new FormsWorld(development: false);
        // The opener is static, so the previous one is kept and restored even when an assertion
        // throws; otherwise later tests would go on using this one.
        var previous = LinkSeam.Open;
        LinkSeam.Open = _ => opens;
        try
        {
            var form = Open(w, sound: true, music: true);
            form.OnPrivacyBtnClick();
            form.OnUseBtnClick();
            var shown = w.Context.BrioTool.CallsOf("showToast").Select(c => (string)c.Args[0]!).ToArray();
            Assert.Equal(toasts, shown.Length);
            // The toast text is the address itself, in the order of the taps.
            if (!opens) Assert.Equal(new[] { AppUrlConfig.PrivacyPolicyLink, AppUrlConfig.TermsOfUseLink }, shown);
        }
        finally
        {
            LinkSeam.Open = previous;
        }
    }

    [Fact]
    public void Close_resumes_game_time_and_the_links_go_to_the_opener()
    {
        using var w = new FormsWorld(development: false);
        var opened = new List<string>();
        var previous = LinkSeam.Open;
        LinkSeam.Open = url =>
        {
            opened.Add(url);
            return true;
        };
        try
        {
            var form = Open(w, sound: true, music: true);
            form.OnPrivacyBtnClick();
            form.OnUseBtnClick();
            Assert.Equal(new[] { AppUrlConfig.PrivacyPolicyLink, AppUrlConfig.TermsOfUseLink }, opened);
            // Time is stopped after the form has opened, so the scale of 1 seen below can only
            // come from closing it.
            Time.TimeScale = 0f;
            form.OnCloseButtonPressed();
            w.Step();
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(w.IsOpen(UIFormName.Canvas_SettingForm));
        }
        finally
        {
            LinkSeam.Open = previous;
        }
    }

    /// <summary>
    /// Only the https address is taken over. The unset marker, a missing value and addresses of
    /// another scheme such as javascript or file lead to the default.
    /// </summary>
    [Theory]
    [InlineData("https://studio.test/privacy", "https://studio.test/privacy")]
    [InlineData("NOT_CONFIGURED", AppUrlConfig.DefaultPrivacyPolicyLink)]
    [InlineData(null, AppUrlConfig.DefaultPrivacyPolicyLink)]
    [InlineData("javascript:alert(1)", AppUrlConfig.DefaultPrivacyPolicyLink)]
    [InlineData("file:///etc/passwd", AppUrlConfig.DefaultPrivacyPolicyLink)]
    public void The_link_addresses_come_from_the_configuration_when_it_gives_a_web_address(string? configured, string expected)
    {
        using var w = new FormsWorld(development: false);
        try
        {
            // The lookup answers for the privacy key alone and gives null for the others, so the
            // terms link must stay at its default: the two keys are judged separately.
            AppUrlConfig.Configure(key => key == AppUrlConfig.PrivacyPolicyKey ? configured : null);
            Assert.Equal(expected, AppUrlConfig.PrivacyPolicyLink);
            Assert.Equal(AppUrlConfig.DefaultTermsOfUseLink, AppUrlConfig.TermsOfUseLink);
        }
        finally
        {
            AppUrlConfig.PrivacyPolicyLink = AppUrlConfig.DefaultPrivacyPolicyLink;
        }
    }

    [Fact]
    public void Addresses_from_a_configuration_that_arrives_after_start_up_are_the_ones_opened()
    {
        using var w = new FormsWorld(development: false);
        try
        {
            // The lambda captures this variable, not its value, so assigning it later changes what
            // the lookup answers. The link property must therefore ask again when it is read and
            // not keep the first answer.
            string? arrived = null;
            AppUrlConfig.Configure(key => key == AppUrlConfig.TermsOfUseKey ? arrived : "NOT_CONFIGURED");
            Assert.Equal(AppUrlConfig.DefaultTermsOfUseLink, AppUrlConfig.TermsOfUseLink);
            arrived = "https://studio.test/terms";
            Assert.Equal("https://studio.test/terms", AppUrlConfig.TermsOfUseLink);
            // A refused address leaves the last accepted one in force and does not fall back to
            // the default.
            arrived = "javascript:alert(1)";
            Assert.Equal("https://studio.test/terms", AppUrlConfig.TermsOfUseLink);
            // The second read is deliberate: the refused value is met twice but may be logged only
            // once, as the next assertion checks.
            Assert.Equal("https://studio.test/terms", AppUrlConfig.TermsOfUseLink);
            Assert.Single(w.Context.Lines, l => l.Message.Contains("javascript:alert(1)"));
        }
        finally
        {
            AppUrlConfig.PrivacyPolicyLink = AppUrlConfig.DefaultPrivacyPolicyLink;
            AppUrlConfig.TermsOfUseLink = AppUrlConfig.DefaultTermsOfUseLink;
        }
    }
}
