using Engine.Assets;
using Game.Services;

namespace Game.Audio;

/// <summary>
/// Plays the named sound effects through its pool of players while the sound switch is on, and carries the
/// music and sound switches the settings form changes. Turning sound off plays no new effect but lets the ones
/// already sounding finish.
/// </summary>
public sealed class SoundManager : MonoBehaviour
{
    public const string BackgroundMusicObject = "BackgroundMusic";

    public List<AudioClip> sounds = new();
    public List<AudioClip> colorBombCollectSounds = new();
    public static SoundManager? instance;
    public SoundPool? soundPool;
    public Dictionary<string, AudioClip> nameToSound = new(StringComparer.Ordinal);
    public BackgroundMusic? bgMusic;

    protected override void Awake()
    {
        if (instance != null && instance != this && IsAlive(instance))
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(GameObject);
        soundPool = GetComponent<SoundPool>() ?? GameObject.AddComponent<SoundPool>();
        // Levels play their sounds by name from their flowcharts; they sound through the same switch and pool.
        Flow.Commands.PlaySound.Player = PlayNamed;
    }

    /// <summary>
    /// Plays an effect by name for a flowchart: one the manager holds, else the clip "Audio/" + name, which a level
    /// may bring along (loaded once, then held). A name with no clip is logged once and plays nothing.
    /// </summary>
    public void PlayNamed(string soundName, float volume)
    {
        if (!nameToSound.TryGetValue(soundName, out var clip))
        {
            clip = Engine.Resources.Resources.Load<AudioClip>("Audio/" + soundName);
            if (clip == null)
            {
                if (missing.Add(soundName)) Log.Error($"No sound named '{soundName}' (no Audio/{soundName}); nothing plays.");
                return;
            }
            nameToSound[soundName] = clip;
        }
        PlaySound(clip, false, volume);
    }

    [NonSerialized] private readonly HashSet<string> missing = new(StringComparer.Ordinal);

    protected override void Start()
    {
        if (instance != this) return;
        AddSounds(sounds);
        bgMusic = GameObject.Find(BackgroundMusicObject)?.GetComponent<BackgroundMusic>();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        if (Flow.Commands.PlaySound.Player == PlayNamed) Flow.Commands.PlaySound.Player = null;
    }

    /// <summary>
    /// Plays the effect of that name; a name it does not hold plays nothing. With <paramref name="isOnce"/> the
    /// effect does not start again while it is still sounding.
    /// </summary>
    public void PlaySound(string soundName, bool loop, float volume, bool isOnce)
    {
        if (!nameToSound.TryGetValue(soundName, out var clip)) return;
        if (isOnce && soundPool != null && soundPool.Spawned.Any(p => p.IsPlaying && ReferenceEquals(p.Clip, clip))) return;
        PlaySound(clip, loop, volume);
    }

    public void PlaySound(AudioClip? clip, bool loop, float volume)
    {
        if (!PlayerData.Intance.Sound || clip == null || soundPool == null) return;
        soundPool.Spawn().Play(clip, loop, volume);
    }

    public void SetSoundEnabled(bool soundEnabled) => PlayerData.Intance.Sound = soundEnabled;

    public void SetMusicEnabled(bool musicEnabled)
    {
        PlayerData.Intance.Music = musicEnabled;
        MuteMusic(!musicEnabled);
    }

    public void ToggleSound() => PlayerData.Intance.Sound = !PlayerData.Intance.Sound;

    public void ToggleMusic()
    {
        var on = !PlayerData.Intance.Music;
        PlayerData.Intance.Music = on;
        MuteMusic(!on);
    }

    public void AddSounds(IEnumerable<AudioClip> list)
    {
        foreach (var clip in list)
            if (clip != null) nameToSound[clip.Name] = clip;
    }

    public void RemoveSounds(IEnumerable<AudioClip> list)
    {
        foreach (var clip in list)
            if (clip != null) nameToSound.Remove(clip.Name);
    }

    /// <summary>Gives back to the pool every player that holds the named effect.</summary>
    public void StopSound(string soundName)
    {
        if (soundPool == null) return;
        foreach (var player in soundPool.Spawned.ToArray())
            if (player.Clip?.Name == soundName) soundPool.Despawn(player);
    }

    private void MuteMusic(bool mute)
    {
        var music = bgMusic ?? BackgroundMusic.instance;
        if (music?.audioSource != null) music.audioSource.Mute = mute;
    }
}
