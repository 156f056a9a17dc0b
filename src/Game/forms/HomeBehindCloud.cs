using Engine.Scenes;
using Game.Core;
using Game.UI;

namespace Game.Forms;

/// <summary>What the result forms share about going home: the cloud cover, then the form closed and the home screen loaded.</summary>
public static class HomeBehindCloud
{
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
