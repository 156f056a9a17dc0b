/*
 * Exposes switches and progress as properties that read and write PlayerPrefs on each access,
 * under the names in KeyNameSaverData. Switches are stored as the integers 0 and 1, and the
 * setters of Music and Sound also pass the new state on to AudioManager. The shared object is
 * created on first use and holds no values of its own.
 */
using Engine.Storage;
using Game.Audio;

namespace Game.Services;

/// <summary>Typed accessors of the player's switches and progress, straight over the engine's stored settings (no cache).</summary>
public sealed class PlayerData
{
    private static PlayerData? instance;

    public static PlayerData Intance => instance ??= new PlayerData();

    public bool Music
    {
        // The default of 1 makes music on for a player who has never set it; any stored value
        // other than 1 reads as off.
        get => PlayerPrefs.GetInt(KeyNameSaverData.MusicOnOff, 1) == 1;
        set
        {
            PlayerPrefs.SetInt(KeyNameSaverData.MusicOnOff, value ? 1 : 0);
            // Applies the change at once, as volume 1 or 0; storing the value alone would not
            // reach the audio already playing.
            AudioManager.Instance.ChangVolumeBGM(value ? 1 : 0);
        }
    }

    public bool Sound
    {
        get => PlayerPrefs.GetInt(KeyNameSaverData.SoundOnOff, 1) == 1;
        set
        {
            PlayerPrefs.SetInt(KeyNameSaverData.SoundOnOff, value ? 1 : 0);
            AudioManager.Instance.ChangeAllTonesVolume(value ? 1 : 0);
        }
    }

    /// <summary>Stored inverted: 0 means vibration on.</summary>
    public bool Vibrate
    {
        // No default is passed, so an absent key reads as 0 and vibration starts on. Turning it
        // off stores 1.
        get => PlayerPrefs.GetInt(KeyNameSaverData.VibrateOnOff) == 0;
        set => PlayerPrefs.SetInt(KeyNameSaverData.VibrateOnOff, value ? 0 : 1);
    }

    public int StartTime
    {
        get => PlayerPrefs.GetInt(KeyNameSaverData.StartTime);
        set => PlayerPrefs.SetInt(KeyNameSaverData.StartTime, value);
    }

    public string LevelUnlockNum
    {
        get
        {
            // The first read has a side effect: it stores "1", so the key exists afterwards and
            // the getter does not return an empty text to a new player.
            if (!PlayerPrefs.HasKey(KeyNameSaverData.LevelUnlockNum))
            {
                PlayerPrefs.SetString(KeyNameSaverData.LevelUnlockNum, "1");
                Log.Dev("不存在");
            }
            return PlayerPrefs.GetString(KeyNameSaverData.LevelUnlockNum);
        }
        set => PlayerPrefs.SetString(KeyNameSaverData.LevelUnlockNum, value);
    }

    public int UnlockAllLevelWatchAdsNum
    {
        get
        {
            if (!PlayerPrefs.HasKey(KeyNameSaverData.UnlockAllLevelWatchAdsNum)) PlayerPrefs.SetInt(KeyNameSaverData.UnlockAllLevelWatchAdsNum, 0);
            return PlayerPrefs.GetInt(KeyNameSaverData.UnlockAllLevelWatchAdsNum);
        }
        set => PlayerPrefs.SetInt(KeyNameSaverData.UnlockAllLevelWatchAdsNum, value);
    }

    public string GetUnlockAllLevelDateTime
    {
        get => PlayerPrefs.GetString(KeyNameSaverData.GetUnlockAllLevelDateTime);
        set => PlayerPrefs.SetString(KeyNameSaverData.GetUnlockAllLevelDateTime, value);
    }

    public bool IsInUnlockAllLevelTime
    {
        // Here 0 or an absent key means false, the opposite of Vibrate.
        get => PlayerPrefs.GetInt(KeyNameSaverData.IsInUnlockAllLevelTime) != 0;
        set => PlayerPrefs.SetInt(KeyNameSaverData.IsInUnlockAllLevelTime, value ? 1 : 0);
    }
}
