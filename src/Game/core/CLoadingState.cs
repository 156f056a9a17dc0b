/*
 * Does the start-up work in one pass when the state machine enters the state: forms first, then
 * global data, completion flags, the level count and the optional developer configuration. An
 * exception that leaves one step skips the steps after it. GlobalDataManager.isDebug splits the
 * path: debug runs open the debug form and read DebugConfig, the others start push messaging.
 */
using System.Text.Json;
using Engine.Assets;
using Engine.Storage;
using Game.Services;

namespace Game.Core;

/// <summary>The state the root enters at start-up; it stays current for the whole run.</summary>
[CGameStateMgr.GameState]
public sealed class CLoadingState : GameStateBase
{
    public bool UserInfoComple;
    public bool UserRewardConfigComple;

    public override void OnStateEnter()
    {
        base.OnStateEnter();
        var forms = UI.CUIManager.Instance;
        if (GlobalDataManager.isDebug) forms?.OpenForm(UI.UIFormName.Canvas_Debug, true, false, false);
        forms?.OpenForm(UI.UIFormName.Canvas_LoadingForm, false, true, false);
        GlobalDataManager.Instance.UpdateGlobalInfo();
        if (!GlobalDataManager.isDebug) PushMessagingUtils.InitPushMessaging();
        CheckVersion();
        GameData.InitGameData();
        SetDebugConfig();
    }

    /// <summary>
    /// Nothing is requested or compared here; both flags turn true together, and entering the state
    /// again only writes the log line.
    /// </summary>
    private void CheckVersion()
    {
        Log.Dev("获取关卡配置");
        if (UserRewardConfigComple) return;
        UserInfoComple = true;
        UserRewardConfigComple = true;
    }

    private static void SetDebugConfig()
    {
        if (!GlobalDataManager.isDebug) return;
        // The developer configuration is optional: its absence is not worth a line.
        if (!Engine.Resources.Resources.Exists("DebugConfig", typeof(TextAsset))) return;
        var asset = Engine.Resources.Resources.Load<TextAsset>("DebugConfig");
        if (asset == null || string.IsNullOrWhiteSpace(asset.Text)) return;
        try
        {
            using var doc = JsonDocument.Parse(asset.Text);
            // The kind is tested first because TryGetProperty throws InvalidOperationException on
            // a root that is not an object, which the catch below does not cover.
            if (doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("userMediaSource", out var source)
                && source.ValueKind == JsonValueKind.String
                && !string.IsNullOrEmpty(source.GetString()))
            {
                SuperDataSdk.SetUserMediaSource(source.GetString()!);
            }
        }
        catch (JsonException e)
        {
            Log.Warning($"DebugConfig is not valid JSON ({e.Message}); ignored.");
        }
    }

    /// <summary>True, and remembered, the first time it is asked on this installation.</summary>
    public bool IsFirstLoading()
    {
        // Asking changes the answer: a stored 0 becomes 1 and gives true, the next call finds 1
        // and gives false. A caller that needs the result twice must keep it.
        if (PlayerPrefs.GetInt(KeyNameSaverData.IsFirstLoading) != 0) return false;
        PlayerPrefs.SetInt(KeyNameSaverData.IsFirstLoading, 1);
        return true;
    }
}
