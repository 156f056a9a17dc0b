namespace Game.Audio;

/// <summary>
/// The audio manager's volume state. Nothing in the game plays through it; the player's music and sound switches
/// tell it the volumes they imply.
/// </summary>
public sealed class AudioManager : Core.Singleton<AudioManager>
{
    private float m_fBGMVolume = 1f;
    private float tonesVolume = 1f;

    public float BgmVolume => m_fBGMVolume;

    public float TonesVolume => tonesVolume;

    public void ChangVolumeBGM(float volumes) => m_fBGMVolume = Math.Clamp(volumes, 0f, 1f);

    public void ChangeAllTonesVolume(float volume) => tonesVolume = Math.Clamp(volume, 0f, 1f);
}
