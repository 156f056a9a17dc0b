using Game.UI;

namespace Game.Level;

/// <summary>Opens the game's forms from the level screens the way every game form is opened: no pool, camera mode, no reopen.</summary>
public static class LevelForms
{
    public static CUIForm? Open(string formPath)
    {
        var manager = CUIManager.Instance;
        if (manager == null)
        {
            Log.Error($"No form manager is running; form '{formPath}' is not opened.");
            return null;
        }
        return manager.OpenForm(formPath, false, true, false);
    }

    public static void Close(string formPath) => CUIManager.Instance?.CloseForm(formPath);
}
