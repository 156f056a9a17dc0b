namespace Game.UI;

/// <summary>
/// The form paths the game opens and closes forms by. A path goes unchanged to the form loader as the template's
/// resource path. Two fields carry names that differ from their form's file (<see cref="Canvas_SettingForm"/>,
/// <see cref="Canvas_ExitForm"/>).
/// </summary>
public static class UIFormName
{
    public const string Canvas_Log = "Canvas_Log";
    public const string Canvas_Debug = "Canvas_Debug";
    public const string Canvas_Test = "Canvas_Test";
    public const string Canvas_LoadingForm = "Form/Canvas_LoadingForm";
    public const string Canvas_SettingForm = "Form/Canvas_SettingsForm";
    public const string Canvas_HintForm = "Form/Canvas_HintForm";
    public const string Canvas_SelectGameForm = "Form/Canvas_SelectGameForm";
    public const string Canvas_AddTimeForm = "Form/Canvas_AddTimeForm";
    public const string Canvas_LoseForm = "Form/Canvas_LoseForm";
    public const string Canvas_WinForm = "Form/Canvas_WinForm";
    public const string Canvas_ExitForm = "Form/Canvas_ExitLevelForm";
    public const string Canvas_UnlockLevelForm = "Form/Canvas_UnlockLevelForm";
    public const string Canvas_InAdvanceUnlockAllLevelForm = "Form/Canvas_InAdvanceUnlockAllLevelForm";
    public const string Canvas_Cloud = "Form/Canvas_Cloud";

    /// <summary>Every path of the catalogue, in declaration order (the debug form lists them).</summary>
    public static readonly string[] All =
    {
        Canvas_Log, Canvas_Debug, Canvas_Test, Canvas_LoadingForm, Canvas_SettingForm, Canvas_HintForm,
        Canvas_SelectGameForm, Canvas_AddTimeForm, Canvas_LoseForm, Canvas_WinForm, Canvas_ExitForm,
        Canvas_UnlockLevelForm, Canvas_InAdvanceUnlockAllLevelForm, Canvas_Cloud,
    };
}
