using Engine.Scenes;
using Engine.UI;
using Game.Core;
using Game.Level;
using Game.Services;
using Game.UI;

namespace Game.Forms;

/// <summary>
/// What the back key (Esc, the mouse's back button) does on the desktop: it presses the top form's close or
/// cancel control, so the form closes exactly as a click would (same statistics); in a level with no form open
/// it presses the HUD's home button (which asks through the exit form); on the home screen a first press asks
/// and a second one within <see cref="QuitConfirmSeconds"/> quits. While the cloud covers the screen, or the
/// top form is still opening (also within its first frame) or already closing, the key does nothing, so a held or hammered key never opens or
/// closes a form twice.
/// </summary>
public static class BackKey
{
    public const float QuitConfirmSeconds = 3f;

    /// <summary>The common text asking for a second press before quitting.</summary>
    public const int QuitConfirmTextId = 46;

    /// <summary>The same question when it was the home screen's quit button that was pressed.</summary>
    public const int QuitButtonConfirmTextId = 108;

    private static double quitAskedAt = double.NegativeInfinity;

    /// <summary>Shows the question before quitting; the platform's toast unless a test listens.</summary>
    public static Action<string> AskToQuit { get; set; } = SuperSdk.ShowToast;

    public static void OnBack()
    {
        if (GameData.isTurnTimeing) return;
        var top = PlayerForms.Top();
        if (top != null)
        {
            // A form not yet through one frame (m_renderFrameStamp still 0) is still opening: a second back key in
            // the frame that opened it must not close it again at once.
            if (top.m_isInFadeIn || top.m_isInFadeOut || top.m_isNeedClose || top.m_renderFrameStamp == 0) return;
            var ctrl = top.GetComponent<IBackButtonOwner>();
            var button = ctrl?.BackButton;
            if (button != null && button.GameObject.ActiveInHierarchy) button.Press();
            return;
        }
        var scene = SceneManager.GetActiveScene().Name;
        if (scene == GameSceneName.GameScene.ToString())
        {
            var hud = EngineObject.FindObjectOfType<SceneUI>();
            if (hud?.returnHomeBtn != null && hud.returnHomeBtn.GameObject.ActiveInHierarchy) hud.returnHomeBtn.Press();
        }
        else if (scene == GameSceneName.LevelScene.ToString())
        {
            AskThenQuit(QuitConfirmTextId);
        }
    }

    /// <summary>
    /// The home screen's quit button: it asks as the back key does, and a second press of either within
    /// <see cref="QuitConfirmSeconds"/> quits.
    /// </summary>
    public static void OnQuitButton()
    {
        if (GameData.isTurnTimeing || PlayerForms.Top() != null) return;
        AskThenQuit(QuitButtonConfirmTextId);
    }

    private static void AskThenQuit(int question)
    {
        var now = Time.RealtimeSinceStartupAsDouble;
        if (now - quitAskedAt <= QuitConfirmSeconds)
        {
            Log.Dev("Back key: quitting from the home screen.");
            Application.Quit();
            return;
        }
        quitAskedAt = now;
        AskToQuit(FormTextSeam.Common(question));
    }

    internal static void ResetForTests()
    {
        quitAskedAt = double.NegativeInfinity;
        AskToQuit = SuperSdk.ShowToast;
    }
}
