/*
 * Exercises the music, the pooled sound effects and the tone channels in a headless world,
 * checking both the components and what the audio backend recorded. Music and Sounds set up their
 * manager on an inactive object and then activate it; a test steps a frame before it relies on the
 * result. BackgroundMusic and SoundManager hold static instances, which are cleared around each
 * test.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Storage;
using Game.Audio;
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.Audio;

public sealed class AudioTests : IDisposable
{
    private readonly GameTestContext ctx = new();

    public AudioTests()
    {
        // An instance left over from another test would make this test's manager take itself for a
        // second copy and remove itself.
        BackgroundMusic.instance = null;
        SoundManager.instance = null;
    }

    public void Dispose()
    {
        BackgroundMusic.instance = null;
        SoundManager.instance = null;
        ctx.Dispose();
    }

    private NullAudioBackend Recorder => AudioSystem.Current.Recorder!;

    /// <summary>
    /// A clip without audio data, whose length comes from its numbers: at 1000 samples a second on
    /// one channel, 0.1 s is 100 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, Array.Empty<byte>(), AudioFormat.Wav, 1000, 1, (long)(seconds * 1000));

    private static BackgroundMusic Music(float seconds = 40f)
    {
        var go = new GameObject("BackgroundMusic");
        // Kept inactive until the clip and the volume are set, so the component does not wake up
        // half configured.
        go.SetActive(false);
        go.AddComponent<AudioSource>().PlayOnAwake = false;
        var music = go.AddComponent<BackgroundMusic>();
        music.bgms.Add(Clip("bgm", seconds));
        music.bgmVolume = 0.6f;
        go.SetActive(true);
        return music;
    }

    private static SoundManager Sounds(params AudioClip[] clips)
    {
        var go = new GameObject("SoundManager");
        go.SetActive(false);
        var sounds = go.AddComponent<SoundManager>();
        sounds.sounds.AddRange(clips);
        go.SetActive(true);
        return sounds;
    }

    [Fact]
    public void The_music_loops_from_the_start_and_plays_muted_while_the_switch_is_off()
    {
        // Stored before the managers exist, so they find the switch off when they start.
        PlayerPrefs.SetInt(KeyNameSaverData.MusicOnOff, 0);
        var music = Music();
        var sounds = Sounds();
        ctx.Step();

        var channel = music.audioSource!;
        Assert.True(channel.IsPlaying);
        Assert.True(channel.Loop);
        Assert.True(channel.Mute);
        Assert.Equal(0.6f, channel.Volume);

        // About half a second of muted playing, so that the Time check below can tell a channel
        // that kept running from one started anew.
        ctx.Step(30);
        sounds.SetMusicEnabled(true);
        ctx.Step();

        Assert.False(channel.Mute);
        Assert.True(PlayerData.Intance.Music);
        // A single Play record shows that switching the music on lifted the mute and did not start
        // the clip again.
        Assert.Single(Recorder.Records, r => r.Kind == AudioRecordKind.Play);
        Assert.True(channel.Time > 0.4f, "unmuting goes on where the music had got to");
    }

    [Fact]
    public void Toggling_the_music_mutes_and_unmutes_the_running_music()
    {
        var music = Music();
        var sounds = Sounds();
        ctx.Step();
        Assert.False(music.audioSource!.Mute);

        sounds.ToggleMusic();
        Assert.True(music.audioSource.Mute);
        Assert.False(PlayerData.Intance.Music);

        sounds.ToggleMusic();
        Assert.False(music.audioSource.Mute);
        Assert.True(music.audioSource.IsPlaying);
    }

    [Fact]
    public void With_the_sound_switch_off_no_effect_starts_and_the_playing_ones_go_on()
    {
        var sounds = Sounds(Clip(AudioName.fail, 2f), Clip(AudioName.LevelClear, 2f));
        ctx.Step();
        sounds.PlaySound(AudioName.fail, false, 1f, false);
        ctx.Step();

        sounds.SetSoundEnabled(false);
        sounds.PlaySound(AudioName.LevelClear, false, 1f, false);
        ctx.Step();

        Assert.Equal(new[] { AudioName.fail }, Recorder.PlayedClips);
        // The one player still out is the fail effect's: the switch holds back new effects but
        // leaves a running one alone.
        Assert.True(Assert.Single(sounds.soundPool!.Spawned).IsPlaying);
        Assert.False(PlayerData.Intance.Sound);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_pressed_button_plays_the_click_as_the_sound_switch_allows(bool soundOn, int clicks)
    {
        var sounds = Sounds(Clip(AudioName.ButtonClick, 0.1f));
        PlayerData.Intance.Sound = soundOn;
        var button = new GameObject("Play", typeof(Engine.Objects.RectTransform)).AddComponent<Engine.UI.Button>();
        ctx.Step();
        // The test never connects the button to the manager; the manager listens for presses
        // itself.
        button.Press();
        ctx.Step();
        Assert.Equal(clicks, Recorder.PlayedClips.Count(c => c == AudioName.ButtonClick));

        // A manager gone with its scene stops listening.
        Engine.Objects.EngineObject.DestroyImmediate(sounds.GameObject);
        // Switched on in both cases, so an unchanged count comes from the manager no longer
        // listening and not from the switch.
        PlayerData.Intance.Sound = true;
        button.Press();
        ctx.Step();
        Assert.Equal(clicks, Recorder.PlayedClips.Count(c => c == AudioName.ButtonClick));
    }

    [Fact]
    public void A_name_the_manager_does_not_hold_plays_nothing()
    {
        var sounds = Sounds(Clip(AudioName.fail, 1f));
        ctx.Step();

        sounds.PlaySound("thunder", false, 1f, false);

        Assert.Empty(Recorder.PlayedClips);
    }

    [Fact]
    public void Effects_overlap_on_players_of_the_pool_that_come_back_when_they_end()
    {
        var sounds = Sounds(Clip(AudioName.ButtonClick, 0.1f), Clip(AudioName.LevelClear, 1f));
        ctx.Step();
        // The third argument is the volume, as the check on the first spawned player shows.
        sounds.PlaySound(AudioName.LevelClear, false, 0.5f, false);
        sounds.PlaySound(AudioName.ButtonClick, false, 1f, false);
        var pool = sounds.soundPool!;
        Assert.Equal(2, pool.Spawned.Count);
        Assert.Equal(0.5f, pool.Spawned[0].Source.Volume);

        // Twenty frames are about a third of a second: the 0.1 s click has ended and given its
        // player back, while the 1 s effect is still sounding.
        ctx.Step(20);
        Assert.Single(pool.Spawned);

        sounds.StopSound(AudioName.LevelClear);
        // No frame is stepped in between, so stopping must return the player to the pool at once.
        Assert.Empty(pool.Spawned);
        Assert.Contains(Recorder.Records, r => r.Kind == AudioRecordKind.Stop && r.Clip == AudioName.LevelClear);
    }

    [Fact]
    public void The_once_mode_does_not_start_an_effect_that_is_still_sounding()
    {
        var sounds = Sounds(Clip(AudioName.buttonSub, 1f));
        ctx.Step();
        // The last argument turns on the once mode. Both calls come in the same frame, so the
        // second finds the one-second clip still sounding and is dropped.
        sounds.PlaySound(AudioName.buttonSub, false, 1f, true);
        sounds.PlaySound(AudioName.buttonSub, false, 1f, true);
        Assert.Single(Recorder.PlayedClips);
    }

    [Fact]
    public void A_second_copy_from_a_later_scene_removes_itself()
    {
        var first = Music();
        var firstSounds = Sounds();
        ctx.Step();

        // Stands for a later scene that brings its own managers: the static instance is already
        // taken, so the newcomers destroy their own objects.
        var second = Music();
        var secondSounds = Sounds();
        ctx.Step();

        Assert.Same(first, BackgroundMusic.instance);
        Assert.Same(firstSounds, SoundManager.instance);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.True(secondSounds.GameObject.IsDestroyed);
        // The second music must not have begun before it was removed, or the clip would be
        // recorded twice.
        Assert.Single(Recorder.PlayedClips);
    }

    [Fact]
    public void Pausing_keeps_the_place_resuming_goes_on_from_it_and_play_starts_over()
    {
        var music = Music();
        // Sixty-one frames come to about one second, hence the range checked for the saved place.
        ctx.Step(61);
        music.PauseAudio();
        var at = music.savedTime;
        Assert.True(music.isPaused);
        Assert.InRange(at, 0.9f, 1.1f);

        // Frames that pass during the pause must not move the saved place.
        ctx.Step(60);
        music.ResumeAudio();
        Assert.False(music.isPaused);
        Assert.Equal(at, music.audioSource!.Time, 3);

        music.StopAudio();
        Assert.False(music.audioSource.IsPlaying);
        // Unlike ResumeAudio, PlayAudio ignores the place reached before and begins at zero.
        music.PlayAudio();
        Assert.Equal(0f, music.audioSource.Time);
        Assert.True(music.audioSource.IsPlaying);
    }

    [Fact]
    public void The_music_volume_fades_on_both_channels_over_a_second_in_real_time()
    {
        var manager = AudioManager.Instance;
        manager.ChangVolumeBGM(1f);
        // Seventy frames outlast the one-second fade to full volume, so the next fade starts from
        // a settled value.
        ctx.Step(70);
        // With game time stopped, the fade can finish only if it runs on real time.
        ctx.Host.World.Clock.TimeScale = 0f;

        PlayerData.Intance.Music = false;
        // The target volume changes at once, while the channels take a second to follow: after 30
        // frames the tween is still running, after 70 it is done.
        Assert.Equal(0f, manager.BgmVolume);
        ctx.Step(30);
        Assert.True(Engine.Tweens.Tween.IsTweening(manager.MusicChannel1!));

        ctx.Step(40);
        Assert.Equal(0f, manager.MusicChannel1!.Volume);
        Assert.Equal(0f, manager.MusicChannel2!.Volume);
        var holder = Engine.Objects.GameObject.Find(AudioManager.TonesObjectName);
        Assert.NotNull(holder);
        // There is one tone channel per known effect name, in the same order.
        Assert.Equal(AudioName.All, manager.ToneChannels.Keys);
    }

    [Fact]
    public void The_sound_switch_sets_every_tone_channel()
    {
        // No frame is stepped before the check, so setting the property has to reach the tone
        // channels immediately.
        PlayerData.Intance.Sound = false;
        Assert.All(AudioManager.Instance.ToneChannels.Values, c => Assert.Equal(0f, c.Volume));
        PlayerData.Intance.Sound = true;
        Assert.All(AudioManager.Instance.ToneChannels.Values, c => Assert.Equal(1f, c.Volume));
    }
}
