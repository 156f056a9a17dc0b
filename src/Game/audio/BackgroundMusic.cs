using Engine.Assets;
using Engine.Audio;
using Game.Services;

namespace Game.Audio;

/// <summary>
/// The looping background music, from the first scene for the whole run. The music switch mutes it rather than
/// stopping it, so switching music back on is heard at once, at the place the music has reached.
/// </summary>
public sealed class BackgroundMusic : MonoBehaviour
{
    public static BackgroundMusic? instance;

    public AudioSource? audioSource;
    public float bgmVolume = 1f;
    public List<AudioClip> bgms = new();
    public bool isPaused;
    public float savedTime;

    protected override void Awake()
    {
        if (instance != null && instance != this && IsAlive(instance))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        audioSource.PlayOnAwake = false;
        audioSource.Loop = true;
        if (bgms.Count > 0) audioSource.Clip = bgms[0];
        else Log.Error("BackgroundMusic: the template gives no music clip.");
        ApplyVolume();
    }

    /// <summary>Sets the channel to the template's volume scaled by the player's music volume.</summary>
    public void ApplyVolume()
    {
        if (audioSource != null) audioSource.Volume = bgmVolume * ComfortSettings.MusicVolume / 100f;
    }

    protected override void Start()
    {
        if (instance != this || audioSource == null) return;
        audioSource.Mute = !PlayerData.Intance.Music;
        audioSource.Play();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Plays the music from the beginning.</summary>
    public void PlayAudio()
    {
        if (audioSource == null) return;
        audioSource.Stop();
        isPaused = false;
        audioSource.Play();
    }

    public void StopAudio()
    {
        if (audioSource == null) return;
        audioSource.Stop();
        isPaused = false;
    }

    public void PauseAudio()
    {
        if (audioSource == null || !audioSource.IsPlaying || isPaused) return;
        savedTime = audioSource.Time;
        audioSource.Pause();
        isPaused = true;
    }

    public void ResumeAudio()
    {
        if (audioSource == null || !isPaused) return;
        audioSource.Time = savedTime;
        audioSource.Play();
        isPaused = false;
    }
}
