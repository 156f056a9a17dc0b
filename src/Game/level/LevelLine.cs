using Engine.UI;

namespace Game.Level;

/// <summary>
/// The short line a level shows without asking for a tap (a reaction, a cue): a caption that appears, stays for
/// its seconds of game time and fades away. A new line replaces the one showing. While a form pauses the level
/// the line waits with it. Nothing is allocated while a line shows.
/// </summary>
public sealed class LevelLine : MonoBehaviour
{
    public const float DefaultSeconds = 2.5f;

    /// <summary>What shows and hides; the object's own first child when not set.</summary>
    public GameObject? panel;

    public Text? lineText;

    /// <summary>Fades the panel; the panel's own group when not set.</summary>
    public CanvasGroup? group;

    public float fadeSeconds = 0.4f;

    [NonSerialized] private float shown;
    [NonSerialized] private float showFor;
    [NonSerialized] private bool showing;

    private static LevelLine? current;

    /// <summary>The scene's line, or null when the scene has none.</summary>
    public static LevelLine? Find()
    {
        if (current) return current;
        current = FindObjectOfType<LevelLine>(includeInactive: true);
        return current ? current : null;
    }

    public bool IsShowing => showing;

    /// <summary>How many lines this caption has been given to show.</summary>
    public int Shown { get; private set; }

    /// <summary>The text showing now (empty when none).</summary>
    public string Text => showing && lineText != null ? lineText.Content : "";

    /// <summary>Raised with every line a level says on screen, on its caption or in its dialog (development tools report them).</summary>
    public static event Action<string>? Said;

    internal static void ReportSaid(string text) => Said?.Invoke(text);

    public void Show(string text, float seconds = DefaultSeconds)
    {
        ReportSaid(text);
        if (lineText != null) lineText.Content = text;
        Shown++;
        shown = 0f;
        showFor = Math.Max(0.1f, seconds);
        showing = true;
        var p = Panel;
        if (p != null && !p.ActiveSelf) p.SetActive(true);
        if (!group && p != null) group = p.GetComponent<CanvasGroup>();
        SetAlpha(1f);
    }

    /// <summary>Takes the line away at once (the level is left or restarted).</summary>
    public void Hide()
    {
        showing = false;
        var p = Panel;
        if (p != null) p.SetActive(false);
    }

    protected override void Update()
    {
        if (!showing) return;
        shown += Time.DeltaTime;
        if (shown >= showFor)
        {
            Hide();
            return;
        }
        float left = showFor - shown;
        SetAlpha(fadeSeconds > 0 && left < fadeSeconds ? left / fadeSeconds : 1f);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    private GameObject? Panel => panel ? panel : Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;

    private void SetAlpha(float a)
    {
        if (group) group!.Alpha = a;
    }
}
