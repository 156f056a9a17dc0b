/*
 * Two flows meet in Refresh: CustomUpdate counts frames and calls it once enough time has passed,
 * while log messages arrive through a static event, possibly on other threads, and wait in a queue
 * guarded by a lock. OnOpen subscribes to that event, wires the toggle button, builds the form
 * buttons once and refreshes at once; OnClose and OnDestroy both unsubscribe. Texts and objects of
 * the form are touched only from the form's own calls, never from the log handler.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Logging;
using Engine.Scenes;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The developer overlay of development builds: a small "DEV" button that unfolds a panel with the frame rate,
/// the current scene, the open forms with their sorting orders, a button per form of the catalogue, and the last
/// log lines. The texts are rebuilt twice a second, not every frame.
/// </summary>
public sealed class DebugFormCtrl : BaseUIForm
{
    public const int c_logLines = 8;
    public const float c_refreshSeconds = 0.5f;

    public Button? toggleButton;
    public GameObject? details;
    public Text? infoText;
    public Text? logText;
    public RectTransform? formButtons;
    public GameObject? formButtonTemplate;
    public float buttonHeight = 56f;
    public float buttonSpacing = 6f;

    /// <summary>
    /// Guarded by m_logGate, as is m_logChanged; touch either only while holding that lock.
    /// </summary>
    private readonly Queue<string> m_logLines = new();
    private readonly object m_logGate = new();
    private readonly StringBuilder m_text = new();
    [NonSerialized] private bool m_logChanged;
    [NonSerialized] private bool m_buttonsBuilt;
    [NonSerialized] private bool m_listening;
    [NonSerialized] private int m_frames;
    [NonSerialized] private float m_elapsed;

    /// <summary>The frames per second measured over the last refresh (0 before the first).</summary>
    [NonSerialized] public float fps;

    public override void OnOpen()
    {
        base.OnOpen();
        // The flag keeps repeated opens from subscribing twice, which would queue each message
        // twice.
        if (!m_listening)
        {
            Log.MessageLogged += OnLogLine;
            m_listening = true;
        }
        if (toggleButton != null)
        {
            // Removing before adding leaves one registration however often the form opens; two
            // would flip the panel twice per click and so appear to do nothing.
            toggleButton.OnClick.RemoveListener(ToggleDetails);
            toggleButton.OnClick.AddListener(ToggleDetails);
        }
        BuildFormButtons();
        Refresh();
    }

    public override void OnClose()
    {
        base.OnClose();
        StopListening();
    }

    protected override void OnDestroy()
    {
        // A form may be destroyed without being closed, and the static event would then keep this
        // object reachable and go on calling it. After a normal close this call does nothing.
        StopListening();
        base.OnDestroy();
    }

    private void StopListening()
    {
        if (!m_listening) return;
        Log.MessageLogged -= OnLogLine;
        m_listening = false;
    }

    public void ToggleDetails()
    {
        if (details != null) details.SetActive(!details.ActiveSelf);
    }

    // Lines may be logged from worker threads (SDK callbacks); they are only queued here.
    private void OnLogLine(LogLevel level, string message)
    {
        // The line is shortened before the lock is taken, so the lock covers only the queue work.
        var line = (level == LogLevel.Info ? "" : level.ToString().ToLowerInvariant() + ": ") + FirstLine(message);
        lock (m_logGate)
        {
            m_logLines.Enqueue(line);
            while (m_logLines.Count > c_logLines) m_logLines.Dequeue();
            m_logChanged = true;
        }
    }

    private static string FirstLine(string message)
    {
        int nl = message.IndexOf('\n');
        var line = nl < 0 ? message : message[..nl];
        // A first line of 120 characters becomes 90 plus the ellipsis, 91 in all; one of exactly
        // 90 stays whole.
        return line.Length > 90 ? line[..90] + "…" : line;
    }

    private void BuildFormButtons()
    {
        // A missing reference returns before the flag is set, so a later open tries again.
        if (m_buttonsBuilt || formButtons == null || formButtonTemplate == null) return;
        m_buttonsBuilt = true;
        // The template itself stays hidden; each copy is switched on explicitly below.
        formButtonTemplate.SetActive(false);
        float y = 0;
        foreach (var path in UIFormName.All)
        {
            if (path == UIFormName.Canvas_Debug) continue;
            var go = EngineObject.Instantiate(formButtonTemplate, formButtons, false);
            go.Name = "Open_" + CUIManager.Instance?.GetFormName(path);
            go.SetActive(true);
            if (go.Transform is RectTransform rt)
            {
                // Anchored to the parent's top edge and stretched across its width, so a SizeDelta
                // of 0 in x means full width and a negative y moves down. With the default sizes
                // the buttons sit at 0, -62, -124 and so on.
                rt.AnchorMin = new Vector2(0, 1);
                rt.AnchorMax = new Vector2(1, 1);
                rt.Pivot = new Vector2(0.5f, 1);
                rt.SizeDelta = new Vector2(0, buttonHeight);
                rt.AnchoredPosition = new Vector2(0, -y);
            }
            y += buttonHeight + buttonSpacing;
            var label = go.GetComponentInChildren<Text>(true);
            if (label != null) label.Content = path;
            var button = go.GetComponent<Button>();
            var target = path;
            button?.OnClick.AddListener(() => OpenFromCatalogue(target));
        }
        // The container grows to the summed height, including one spacing after the last button:
        // three buttons give 186.
        formButtons.SizeDelta = new Vector2(formButtons.SizeDelta.X, y);
    }

    /// <summary>Opens a form of the catalogue the way the game opens it (developer forms as pooled overlays).</summary>
    public static CUIForm? OpenFromCatalogue(string path)
    {
        var manager = CUIManager.Instance;
        if (manager == null) return null;
        // Canvas_Debug is listed although it gets no button above, because this method is public
        // and can be called with any path.
        bool developerForm = path is UIFormName.Canvas_Log or UIFormName.Canvas_Debug or UIFormName.Canvas_Test;
        return developerForm ? manager.OpenForm(path, true, false, false) : manager.OpenForm(path, false, true, false);
    }

    public override void CustomUpdate()
    {
        m_frames++;
        // Unscaled time keeps the rate right when the game is slowed or paused.
        m_elapsed += Time.UnscaledDeltaTime;
        if (m_elapsed < c_refreshSeconds) return;
        // The average over the whole interval: 30 frames in 0.5 seconds give 60. The check above
        // ensures the divisor is at least c_refreshSeconds.
        fps = m_frames / m_elapsed;
        m_frames = 0;
        m_elapsed = 0;
        Refresh();
    }

    /// <summary>Rebuilds the texts now.</summary>
    public void Refresh()
    {
        if (infoText != null)
        {
            m_text.Clear();
            m_text.Append("FPS ").Append(fps.ToString("0", CultureInfo.InvariantCulture));
            m_text.Append("   scene ").Append(SceneManager.GetActiveScene().Name);
            var forms = CUIManager.Instance?.GetForms();
            if (forms != null)
            {
                // Walked from the end, so the last form in the manager's list is printed first.
                for (int i = forms.Count - 1; i >= 0; i--)
                {
                    var f = forms[i];
                    m_text.Append('\n').Append(f.m_sortingOrder.ToString(CultureInfo.InvariantCulture)).Append("  ").Append(f.m_formPath);
                    if (f.IsHided()) m_text.Append(" (hidden)");
                }
            }
            infoText.Content = m_text.ToString();
        }
        if (logText == null) return;
        lock (m_logGate)
        {
            // Testing and clearing the flag under the lock that guards the queue means a line
            // logged meanwhile either is in this text or sets the flag again for the next refresh.
            if (!m_logChanged) return;
            m_logChanged = false;
            logText.Content = string.Join('\n', m_logLines);
        }
    }

    /// <summary>The log lines shown now, oldest first.</summary>
    public string[] LogLines()
    {
        lock (m_logGate) return m_logLines.ToArray();
    }
}
