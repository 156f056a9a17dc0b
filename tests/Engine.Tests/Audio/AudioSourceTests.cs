/*
 * Checks how an AudioSource plays, pauses, mutes and stops its clip by running a headless host for
 * a set number of frames and reading the source afterwards. Each test creates its own host before
 * its source, and clip time moves only through host.Step. What reached the audio output is read
 * from the NullAudioBackend that the host's AudioSystem holds, which keeps play and end records,
 * voices and their volumes.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Objects;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public class AudioSourceTests
{
    // Frames of 1/8 s and a clip of exactly 1/2 s keep the arithmetic exact.
    private static HeadlessHost NewHost() => new(new HeadlessHostOptions { FrameTime = 0.125 });

    /// <summary>
    /// 4000 samples at 8000 per second make the half second, so four frames of 0.125 s play it
    /// through. The 16 bytes are only filler, far too few for that many samples.
    /// </summary>
    private static AudioClip HalfSecondClip(string name = "beep") => new(name, new byte[16], AudioFormat.Wav, 8000, 1, 4000);

    /// <summary>
    /// The component joins an active object while it still has no clip, so nothing starts by itself
    /// and the test decides when to call Play.
    /// </summary>
    private static AudioSource NewSource(AudioClip? clip, bool loop = false)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    private static NullAudioBackend Recorder(HeadlessHost host) => host.World.GetSystem<AudioSystem>().Recorder!;

    [Fact]
    public void A_clip_plays_to_its_end_and_then_reads_stopped()
    {
        using var host = NewHost();
        var source = NewSource(HalfSecondClip());
        source.Play();
        Assert.True(source.IsPlaying);

        host.Step(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time);

        // Frames three and four bring the clip to 0.5 s, its full length. The position then reads
        // 0 rather than 0.5, and the recorder holds one Play and one End.
        host.Step(2);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Equal(new[] { AudioRecordKind.Play, AudioRecordKind.End }, Recorder(host).Records.Select(r => r.Kind));
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_keeps_playing()
    {
        using var host = NewHost();
        var source = NewSource(HalfSecondClip(), loop: true);
        source.Play();
        // Five frames are 0.625 s; less one full pass of 0.5 s, that leaves 0.125 s into the
        // second pass.
        host.Step(5);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.125f, source.Time);
    }

    [Fact]
    public void A_paused_clip_keeps_its_place_and_resumes_from_there()
    {
        using var host = NewHost();
        var source = NewSource(HalfSecondClip());
        source.Play();
        host.Step(1);
        source.Pause();
        // Ten frames are 1.25 s, longer than the clip, so a pause that let time run on could not
        // still read 0.125.
        host.Step(10);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.125f, source.Time);

        source.UnPause();
        host.Step(1);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time);
    }

    [Fact]
    public void A_position_saved_before_stopping_is_where_the_next_play_starts()
    {
        using var host = NewHost();
        var source = NewSource(HalfSecondClip());
        source.Play();
        host.Step(2);
        var saved = source.Time;
        source.Stop();
        Assert.Equal(0f, source.Time);

        // Stop has reset the position to 0, so the saved 0.25 must be set after it and before
        // Play. Two more frames then reach 0.5 and end the clip.
        source.Time = saved;
        source.Play();
        Assert.Equal(0.25f, source.Time);
        host.Step(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_while_playing_starts_again_from_the_beginning()
    {
        using var host = NewHost();
        var source = NewSource(HalfSecondClip());
        source.Play();
        host.Step(3);
        source.Play();
        Assert.Equal(0f, source.Time);
        // One active voice shows that the restart replaced the first voice instead of layering a
        // second over it.
        Assert.Equal(1, Recorder(host).ActiveVoices);
    }

    [Fact]
    public void Muting_silences_without_restarting_and_unmuting_restores_the_volume()
    {
        using var host = NewHost();
        var source = NewSource(HalfSecondClip(), loop: true);
        source.Volume = 0.6f;
        source.Play();
        var voice = Recorder(host).Records[^1].Voice;
        host.Step(1);

        source.Mute = true;
        host.Step(1);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, Recorder(host).GetVolume(voice));

        source.Mute = false;
        Assert.Equal(0.6f, Recorder(host).GetVolume(voice));
        // Two frames have passed, one of them muted, so 0.25 proves that the clip kept advancing
        // in silence.
        Assert.Equal(0.25f, source.Time);
        Assert.Single(Recorder(host).PlayedClips);
    }

    [Fact]
    public void One_shots_play_beside_the_clip_and_stop_with_the_source()
    {
        using var host = NewHost();
        var source = NewSource(HalfSecondClip("music"), loop: true);
        source.Volume = 0.5f;
        source.Play();
        source.PlayOneShot(HalfSecondClip("click"), 0.5f);
        Assert.Equal(new[] { "music", "click" }, Recorder(host).PlayedClips);
        // The one-shot is the latest record; its volume is the source's 0.5 times its own scale of
        // 0.5.
        Assert.Equal(0.25f, Recorder(host).Records[^1].Volume);
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Recorder(host).ActiveVoices);
    }

    [Fact]
    public void Play_on_awake_starts_when_the_object_is_activated_and_stops_when_it_is_deactivated()
    {
        using var host = NewHost();
        var go = new GameObject("Music");
        // Deactivating the object first lets the clip and loop flag be set before activation
        // starts playback; Play is not called in this test.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = HalfSecondClip();
        source.Loop = true;
        Assert.Empty(Recorder(host).Records);

        go.SetActive(true);
        Assert.True(source.IsPlaying);
        go.SetActive(false);
        Assert.Equal(0, Recorder(host).ActiveVoices);
    }

    [Fact]
    public void Play_without_a_clip_is_a_logged_no_op()
    {
        using var log = new LogCapture();
        using var host = NewHost();
        var source = NewSource(null);
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(log.Contains("Play without a clip"));
    }
}
