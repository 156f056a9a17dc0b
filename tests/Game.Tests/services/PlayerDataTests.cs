/*
 * Checks the defaults and stored switches of PlayerData and the interval between interstitials in
 * AdTimeUtils, both against the PlayerPrefs store. xUnit builds a new instance, and with it a new
 * GameTestContext, for each test; the fresh-installation test needs the store to be empty at that
 * point.
 */
using Engine.Storage;
using Game.Audio;
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.Services;

public sealed class PlayerDataTests : IDisposable
{
    private readonly GameTestContext ctx = new();

    public void Dispose() => ctx.Dispose();

    [Fact]
    public void A_fresh_installation_reads_the_defaults_and_creates_two_keys()
    {
        var p = PlayerData.Intance;
        Assert.True(p.Music);
        Assert.True(p.Sound);
        Assert.True(p.Vibrate);
        Assert.False(p.IsInUnlockAllLevelTime);
        Assert.Equal("", p.GetUnlockAllLevelDateTime);
        // Read twice on purpose: the first read creates the key, so the line about the missing key
        // is logged only once.
        Assert.Equal("1", p.LevelUnlockNum);
        Assert.Equal("1", p.LevelUnlockNum);
        Assert.Equal(1, ctx.CountLogged("不存在"));
        Assert.Equal(0, p.UnlockAllLevelWatchAdsNum);
        Assert.True(PlayerPrefs.HasKey("UnlockAllLevelWatchAdsNum"));
    }

    [Fact]
    public void Switches_store_their_values_and_tell_the_audio_manager()
    {
        var p = PlayerData.Intance;
        // Vibrate is stored inverted, with 1 for off and 0 for on, while Music stores 0 for off.
        p.Vibrate = false;
        Assert.Equal(1, PlayerPrefs.GetInt("VibrateOnOff"));
        p.Vibrate = true;
        Assert.Equal(0, PlayerPrefs.GetInt("VibrateOnOff"));
        p.Music = false;
        // The fallback of 1 differs from the expected 0, so a key that was never written would
        // fail here.
        Assert.Equal(0, PlayerPrefs.GetInt("MusicOnOff", 1));
        Assert.Equal(0f, AudioManager.Instance.BgmVolume);
        p.Music = true;
        Assert.Equal(1f, AudioManager.Instance.BgmVolume);
        p.Sound = false;
        Assert.Equal(0f, AudioManager.Instance.TonesVolume);
        p.Sound = true;
    }

    [Fact]
    public void Values_of_the_wrong_kind_read_as_the_defaults()
    {
        PlayerPrefs.SetString("MusicOnOff", "0");
        PlayerPrefs.SetFloat("StartTime", 3.5f);
        Assert.True(PlayerData.Intance.Music);
        Assert.Equal(0, PlayerData.Intance.StartTime);
    }

    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(0.4f, true, true)]
    [InlineData(0.5f, true, false)]
    public void Interstitial_interval(float minutes, bool stored, bool expected)
    {
        AdTimeUtils.NowMilliseconds = () => 10_000_000;
        // The last ad lies 30,000 ms back. An interval of 0.4 minutes is 24,000 ms and has passed;
        // 0.5 minutes is exactly 30,000 ms and does not count as passed.
        if (stored) PlayerPrefs.SetString(AdTimeUtils.LastShowFullscreenAdTime, (10_000_000 - 30_000).ToString());
        Assert.Equal(expected, AdTimeUtils.ShouldShowFullVideoAd("inter_ad_next", minutes));
    }

    [Fact]
    public void Unparsable_last_ad_time_reads_as_zero()
    {
        PlayerPrefs.SetString(AdTimeUtils.LastShowFullscreenAdTime, "soon");
        Assert.Equal(0, AdTimeUtils.GetLastShowFullVideoADTime("x"));
    }
}
