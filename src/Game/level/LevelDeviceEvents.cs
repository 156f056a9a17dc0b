using System.Globalization;
using System.Numerics;
using Engine.Input;
using Engine.Physics2D;
using Engine.Rendering;
using Flow;

namespace Game.Level;

/// <summary>
/// Turns what happens to the window and the device into messages of the level's flowchart, so a level can react
/// to them like to a tap: the window resized or made full screen, the focus lost and regained, a named key, the
/// pointer shaken over an object, and stretches of game time with no input. Message names start with '@', which
/// a level's own signals cannot, so the two never meet.
/// </summary>
public sealed class LevelDeviceEvents : MonoBehaviour
{
    public const string Resized = "@resize";
    public const string FocusLost = "@focus-lost";
    public const string FocusBack = "@focus-back";

    /// <summary>Direction changes along x within <see cref="ShakeWindow"/> seconds that make a shake.</summary>
    public const int ShakeTurns = 4;

    public const float ShakeWindow = 1.2f;

    /// <summary>The shortest stroke, in screen pixels, that counts toward a shake (jitter does not).</summary>
    public const float ShakeStroke = 12f;

    /// <summary>Key names (<see cref="KeyCode"/>) the level listens to.</summary>
    public List<string> keys = new();

    /// <summary>Paths of the objects a shake over which the level listens to.</summary>
    public List<string> shakes = new();

    /// <summary>Seconds of game time without input the level listens to.</summary>
    public List<float> idle = new();

    [NonSerialized] private int width, height;
    [NonSerialized] private bool fullScreen;
    [NonSerialized] private double quietSince;
    [NonSerialized] private readonly HashSet<float> idleSent = new();
    [NonSerialized] private readonly List<double> turns = new();
    [NonSerialized] private Vector2 strokeStart;
    [NonSerialized] private int strokeSign;
    [NonSerialized] private Vector2 lastPointer;
    [NonSerialized] private readonly List<(KeyCode Code, string Message)> watchedKeys = new();

    public static string KeyMessage(string key) => "@key-" + key;

    public static string ShakeMessage(string objectPath) => "@shake-" + objectPath;

    public static string IdleMessage(float seconds) => "@idle-" + seconds.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        width = Screen.Width;
        height = Screen.Height;
        fullScreen = Screen.FullScreen;
        quietSince = Time.GameTimeAsDouble;
        lastPointer = Input.MousePosition;
        foreach (var k in keys)
        {
            if (Enum.TryParse<KeyCode>(k, ignoreCase: true, out var code) && code != KeyCode.None) watchedKeys.Add((code, KeyMessage(k)));
            else Log.Warning($"Level events: '{k}' is not a key name; it is not watched.");
        }
    }

    protected override void OnApplicationFocus(bool hasFocus) => Send(hasFocus ? FocusBack : FocusLost);

    protected override void Update()
    {
        if (Screen.Width != width || Screen.Height != height || Screen.FullScreen != fullScreen)
        {
            width = Screen.Width;
            height = Screen.Height;
            fullScreen = Screen.FullScreen;
            Send(Resized);
        }

        bool input = false;
        foreach (var (code, message) in watchedKeys)
        {
            if (!Input.GetKeyDown(code)) continue;
            input = true;
            Send(message);
        }
        var pointer = Input.MousePosition;
        if (pointer != lastPointer || Input.GetMouseButton(0) || Input.MouseScrollDelta != Vector2.Zero || Input.TouchCount > 0) input = true;
        Shake(pointer);
        lastPointer = pointer;

        var now = Time.GameTimeAsDouble;
        if (input)
        {
            quietSince = now;
            idleSent.Clear();
        }
        foreach (var seconds in idle)
        {
            if (now - quietSince < seconds || !idleSent.Add(seconds)) continue;
            Send(IdleMessage(seconds));
        }
    }

    // A shake is several quick strokes back and forth along x with the pointer over the object, button or not.
    private void Shake(Vector2 pointer)
    {
        if (shakes.Count == 0) return;
        var now = Time.GameTimeAsDouble;
        turns.RemoveAll(t => now - t > ShakeWindow);
        var dx = pointer.X - strokeStart.X;
        int sign = Math.Sign(dx);
        if (MathF.Abs(dx) >= ShakeStroke && sign != 0)
        {
            if (sign != strokeSign)
            {
                if (strokeSign != 0) turns.Add(now);
                strokeSign = sign;
            }
            strokeStart = pointer;
        }
        else if (sign == strokeSign && sign != 0 && MathF.Abs(dx) > 0)
        {
            strokeStart = pointer;
        }
        if (turns.Count < ShakeTurns) return;
        var under = ObjectUnder(pointer);
        if (under == null) return;
        turns.Clear();
        Send(ShakeMessage(under));
    }

    private string? ObjectUnder(Vector2 screen)
    {
        var camera = Camera.Main;
        var level = FlowChatData.Instance.GetFlowChart();
        if (camera == null || level == null) return null;
        var w = camera.ScreenToWorldPoint(new Vector3(screen, 10f));
        var point = new Vector2(w.X, w.Y);
        foreach (var path in shakes)
        {
            var go = level.FindObject(path);
            if (go == null || !go.ActiveInHierarchy) continue;
            var box = go.GetComponent<Collider2D>();
            if (box != null && box.OverlapPoint(point)) return path;
        }
        return null;
    }

    /// <summary>Raised for every event sent to the level (development tools report them).</summary>
    public static event Action<string>? Sent;

    private static void Send(string message)
    {
        FlowChatData.Instance.GetFlowChart()?.ReceiveMessage(message);
        Sent?.Invoke(message);
    }
}
