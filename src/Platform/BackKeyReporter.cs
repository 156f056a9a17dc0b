using Engine.Input;
using Engine.Objects;

namespace Platform;

/// <summary>
/// The desktop's back key: Esc and the mouse's back button reach the game as the native key code 4, through the
/// key-down listener the game registered, the way a phone's back key would. It lives across scene loads.
/// </summary>
public sealed class BackKeyReporter : MonoBehaviour
{
    public const int KeyCodeBack = 4;

    public DesktopAndroidUtils? AndroidUtils { get; set; }

    protected override void Awake() => EngineObject.DontDestroyOnLoad(GameObject);

    protected override void Update()
    {
        if (AndroidUtils == null) return;
        // A key held down reports once: only the frame it went down counts.
        if (Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.MouseBack)) AndroidUtils.ReportKeyDown(KeyCodeBack);
    }
}
