using Engine.Scenes;
using Game.Core;
using Game.Level;
using Game.Services;
using Game.UI;

namespace Game.Forms;

/// <summary>What the result forms share about going home: the cloud cover, then the form closed and the home screen loaded.</summary>
public static class HomeBehindCloud
{
    /// <summary>
    /// A home button pressed on a level's form: reports the press, starts the clock again (the home screen counts in
    /// game time too, and must not start under the level's paused clock), starts the home music and goes home.
    /// </summary>
    public static void FromLevel(StatEvent pressed, string closingForm, int afterMilliseconds)
    {
        SuperDataSdk.DataAPI(pressed);
        TimeScaleUtils.ResumeTime();
        FormAudioSeam.PlayBackgroundMusic();
        Go(closingForm, afterMilliseconds);
    }

    public static void Go(string closingForm, int afterMilliseconds)
    {
        CUIManager.Instance?.OpenForm(UIFormName.Canvas_Cloud, false, true, false);
        CTimerManager.Instance?.AddTimer(afterMilliseconds, 1, sequence =>
        {
            CTimerManager.Instance?.RemoveTimer(sequence);
            CUIManager.Instance?.CloseForm(closingForm);
            SceneManager.LoadScene((int)GameSceneName.LevelScene);
        });
    }
}
