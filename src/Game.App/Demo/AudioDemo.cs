using Engine.Audio;
using Engine.Objects;
using Engine.Runtime;

namespace Game.App.Demo;

/// <summary>
/// Plays a short tone twice and reports on standard output when it starts, where it is while it plays, and
/// when it has stopped by itself ("audio: ..." lines for the end-to-end tests). The second play shows the
/// device's real pace: the first sound after the device opens may end late.
/// </summary>
public sealed class AudioDemo : MonoBehaviour
{
    public const float ClipSeconds = 0.6f;

    private AudioSource? source;
    private bool wasPlaying;
    private bool reportedProgress;
    private float startedAt;
    private int plays;

    protected override void Start()
    {
        source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = ToneClip.Sine("DemoTone", 660f, ClipSeconds);
        Console.WriteLine($"audio: device {(AudioSystem.Current.Backend.IsAudible ? "ready" : "silent")}");
        Invoke(nameof(PlayTone), 0.5f);
    }

    private void PlayTone()
    {
        source!.Play();
        plays++;
        reportedProgress = false;
        startedAt = Time.RealtimeSinceStartup;
        Console.WriteLine($"audio: play {plays} {source.Clip!.Name} {ClipSeconds:0.00} s");
    }

    protected override void Update()
    {
        if (source == null) return;
        bool playing = source.IsPlaying;
        if (playing && !wasPlaying) Console.WriteLine("audio: playing");
        if (playing && !reportedProgress && source.Time > 0.1f)
        {
            reportedProgress = true;
            Console.WriteLine($"audio: time {source.Time:0.00}");
        }
        if (!playing && wasPlaying)
        {
            Console.WriteLine($"audio: stopped {plays} after {Time.RealtimeSinceStartup - startedAt:0.00} s");
            if (plays == 1) Invoke(nameof(PlayTone), 0.5f);
        }
        wasPlaying = playing;
    }
}
