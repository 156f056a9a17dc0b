using Game.Audio;
using Game.Services;

namespace Game.Forms;

/// <summary>
/// The sounds and switches the forms use, through the sound manager and the background music of the first scene;
/// without them (headless tests) the switches are stored straight in the player's data and nothing sounds.
/// </summary>
public static class FormAudioSeam
{
    /// <summary>Plays a named effect once (not looped, full volume).</summary>
    public static Action<string> PlaySound { get; set; } = name => SoundManager.instance?.PlaySound(name, false, 1f, false);

    /// <summary>Starts the home screen's background music from its beginning.</summary>
    public static Action PlayBackgroundMusic { get; set; } = () => BackgroundMusic.instance?.PlayAudio();

    public static Action<bool> SetSoundEnabled { get; set; } = on =>
    {
        if (SoundManager.instance != null) SoundManager.instance.SetSoundEnabled(on);
        else PlayerData.Intance.Sound = on;
    };

    /// <summary>Stores the music switch and mutes or unmutes the background music.</summary>
    public static Action<bool> SetMusicEnabled { get; set; } = on =>
    {
        if (SoundManager.instance != null) SoundManager.instance.SetMusicEnabled(on);
        else PlayerData.Intance.Music = on;
    };
}
