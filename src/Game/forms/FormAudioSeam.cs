using Game.Services;

namespace Game.Forms;

/// <summary>
/// The sounds and switches the forms use. The sound manager and the background music are set here by the audio
/// side when they wake; until then the switches are stored straight in the player's data and nothing sounds.
/// </summary>
public static class FormAudioSeam
{
    /// <summary>Plays a named effect once (not looped, full volume).</summary>
    public static Action<string> PlaySound { get; set; } = _ => { };

    /// <summary>Starts the home screen's background music from its beginning.</summary>
    public static Action PlayBackgroundMusic { get; set; } = () => { };

    public static Action<bool> SetSoundEnabled { get; set; } = on => PlayerData.Intance.Sound = on;

    /// <summary>Stores the music switch and mutes or unmutes the background music.</summary>
    public static Action<bool> SetMusicEnabled { get; set; } = on => PlayerData.Intance.Music = on;
}
