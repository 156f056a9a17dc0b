using Game.Core;
using Game.Forms;
using Game.Level;
using Game.Services;

namespace Game.Tests.Support;

/// <summary>
/// The game's process-wide seams as they were when the snapshot was taken. A fixture that replaces them (silent
/// sounds, numbered texts, a seeded draw) takes one first and disposes it last, so the next test meets the game's
/// own seams rather than another test's stand-ins.
/// </summary>
public sealed class StaticSeams : IDisposable
{
    private readonly Func<int, string> commonText = FormTextSeam.Common;
    private readonly Func<int, string> tipText = FormTextSeam.Tips;
    private readonly Action<string> playSound = FormAudioSeam.PlaySound;
    private readonly Action playMusic = FormAudioSeam.PlayBackgroundMusic;
    private readonly Action<bool> setSound = FormAudioSeam.SetSoundEnabled;
    private readonly Action<bool> setMusic = FormAudioSeam.SetMusicEnabled;
    private readonly Func<ItemStateTable?> itemStates = ItemStatesSeam.Current;
    private readonly Func<string, bool> openLink = LinkSeam.Open;
    private readonly Action? openCloud = LoadLevelDataManager.OpenCloudForm;
    private readonly Random interstitialDraw = WinFormCtrl.s_random;
    private readonly IReadOnlyList<string> timeServers = NetTime.DefaultServers;
    private readonly float timeScale = Time.TimeScale;
    private readonly int allLevels = GameData.allLevelNum;

    public void Dispose()
    {
        FormTextSeam.Common = commonText;
        FormTextSeam.Tips = tipText;
        FormAudioSeam.PlaySound = playSound;
        FormAudioSeam.PlayBackgroundMusic = playMusic;
        FormAudioSeam.SetSoundEnabled = setSound;
        FormAudioSeam.SetMusicEnabled = setMusic;
        ItemStatesSeam.Current = itemStates;
        LinkSeam.Open = openLink;
        LoadLevelDataManager.OpenCloudForm = openCloud;
        WinFormCtrl.s_random = interstitialDraw;
        NetTime.DefaultServers = timeServers;
        Time.TimeScale = timeScale;
        GameData.allLevelNum = allLevels;
    }
}
