using Game.Level;
using Game.UI;

namespace Game.Forms;

/// <summary>Connects the home screen's requests to the forms that answer them; the composition root calls it once.</summary>
public static class GameFormHooks
{
    public static void Install()
    {
        LevelBtn.OpenUnlockLevelForm = () => CUIManager.Instance?.OpenForm(UIFormName.Canvas_UnlockLevelForm, false, true, false);
        LevelControl.OpenUnlockAllForm = () => CUIManager.Instance?.OpenForm(UIFormName.Canvas_InAdvanceUnlockAllLevelForm, false, true, false);
        LoadLevelDataManager.OpenCloudForm ??= () => CUIManager.Instance?.OpenForm(UIFormName.Canvas_Cloud, false, true, false);
    }
}
