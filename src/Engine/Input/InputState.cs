using System.Numerics;

namespace Engine.Input;

/// <summary>
/// The input of one world, fed by its host as a queue of raw events and turned into per-frame state at the
/// start of each frame. A button or key changes at most once per frame, so a press and release that arrive
/// together still give one frame down and one frame up. The mouse's left button is also touch 0, unless the
/// host reports real touches.
/// </summary>
public sealed class InputState
{
    private const int ButtonCount = 3;
    private readonly object gate = new();
    private readonly Queue<InputEvent> queue = new();
    private readonly bool[] held = new bool[ButtonCount];
    private readonly bool[] down = new bool[ButtonCount];
    private readonly bool[] up = new bool[ButtonCount];
    private readonly bool[] keyHeld = new bool[(int)KeyCode.Count];
    private readonly bool[] keyDown = new bool[(int)KeyCode.Count];
    private readonly bool[] keyUp = new bool[(int)KeyCode.Count];
    private readonly Dictionary<int, (Vector2 Pos, Vector2 Prev, bool Held, TouchPhase Phase)> fingers = new();
    private readonly List<Touch> touches = new();
    // Scratch of BeginFrame, kept between frames so that an idle frame allocates nothing.
    private readonly bool[] changedButtons = new bool[ButtonCount];
    private readonly HashSet<int> changedKeys = new();
    private readonly HashSet<int> changedFingers = new();
    private readonly List<int> fingerIds = new();
    private Vector2 previousPointer;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public Vector2 WheelDelta { get; private set; }

    public bool Enabled { get; set; } = true;

    public IReadOnlyList<Touch> Touches => touches;

    /// <summary>Queues an event from the host (any thread); it takes effect at the start of a frame.</summary>
    public void Enqueue(InputEvent e)
    {
        lock (gate) queue.Enqueue(e);
    }

    internal void BeginFrame(float unscaledDelta)
    {
        Array.Clear(down);
        Array.Clear(up);
        Array.Clear(keyDown);
        Array.Clear(keyUp);
        WheelDelta = Vector2.Zero;
        previousPointer = PointerPosition;
        fingerIds.Clear();
        foreach (var id in fingers.Keys) fingerIds.Add(id);
        foreach (var id in fingerIds)
        {
            var f = fingers[id];
            if (f.Phase is TouchPhase.Ended or TouchPhase.Canceled) fingers.Remove(id);
            else fingers[id] = f with { Prev = f.Pos, Phase = TouchPhase.Stationary };
        }

        lock (gate)
        {
            Array.Clear(changedButtons);
            changedKeys.Clear();
            changedFingers.Clear();
            while (queue.Count > 0)
            {
                var e = queue.Peek();
                // Defer a second change of the same button, key or finger to the next frame.
                bool defer = e.Kind switch
                {
                    InputEventKind.Button => e.Code is >= 0 and < ButtonCount && changedButtons[e.Code] && held[e.Code] != e.Down,
                    InputEventKind.Key => changedKeys.Contains(e.Code),
                    InputEventKind.Touch => changedFingers.Contains(e.Code) && fingers.TryGetValue(e.Code, out var f) && f.Held != e.Down,
                    _ => false,
                };
                if (defer) break;
                queue.Dequeue();
                Apply(e);
            }
        }

        PointerDelta = PointerPosition - previousPointer;
        touches.Clear();
        if (fingers.Count > 0)
        {
            foreach (var (id, f) in fingers) touches.Add(new Touch(id, f.Pos, f.Pos - f.Prev, f.Phase));
        }
        else if (held[0] || up[0])
        {
            var phase = down[0] ? TouchPhase.Began : up[0] ? TouchPhase.Ended : PointerDelta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            touches.Add(new Touch(0, PointerPosition, down[0] ? Vector2.Zero : PointerDelta, phase));
        }
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                break;
            case InputEventKind.Wheel:
                WheelDelta += e.Position;
                break;
            case InputEventKind.Button when e.Code is >= 0 and < ButtonCount:
                if (held[e.Code] == e.Down) break;
                held[e.Code] = e.Down;
                if (e.Down) down[e.Code] = true;
                else up[e.Code] = true;
                changedButtons[e.Code] = true;
                break;
            case InputEventKind.Key when e.Code > 0 && e.Code < keyHeld.Length:
                if (keyHeld[e.Code] == e.Down) break;
                keyHeld[e.Code] = e.Down;
                if (e.Down) keyDown[e.Code] = true;
                else keyUp[e.Code] = true;
                changedKeys.Add(e.Code);
                break;
            case InputEventKind.Touch:
                changedFingers.Add(e.Code);
                if (fingers.TryGetValue(e.Code, out var f))
                {
                    if (!e.Down) fingers[e.Code] = f with { Pos = e.Position, Held = false, Phase = TouchPhase.Ended };
                    else fingers[e.Code] = f with { Pos = e.Position, Phase = f.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved };
                }
                else if (e.Down)
                {
                    fingers[e.Code] = (e.Position, e.Position, true, TouchPhase.Began);
                }
                break;
        }
    }

    public bool GetButton(int button) => Enabled && button is >= 0 and < ButtonCount && held[button];

    public bool GetButtonDown(int button) => Enabled && button is >= 0 and < ButtonCount && down[button];

    public bool GetButtonUp(int button) => Enabled && button is >= 0 and < ButtonCount && up[button];

    public bool GetKey(KeyCode key) => Enabled && keyHeld[(int)key];

    public bool GetKeyDown(KeyCode key) => Enabled && keyDown[(int)key];

    public bool GetKeyUp(KeyCode key) => Enabled && keyUp[(int)key];

    /// <summary>Drops held buttons and keys (focus lost: the releases will never arrive).</summary>
    public void ReleaseAll()
    {
        lock (gate)
        {
            for (int i = 0; i < ButtonCount; i++)
                if (held[i]) queue.Enqueue(InputEvent.Button(i, false));
            for (int k = 1; k < keyHeld.Length; k++)
                if (keyHeld[k]) queue.Enqueue(InputEvent.Key((KeyCode)k, false));
        }
    }
}
