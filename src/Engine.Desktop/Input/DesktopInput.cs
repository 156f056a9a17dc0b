using System.Numerics;
using Engine.Input;
using Raylib_cs;

namespace Engine.Desktop.Input;

/// <summary>
/// Turns what raylib polled (at the end of the previous frame) into the engine's input events. Raylib counts
/// pixels from the window's top left; the engine from the bottom left with y upwards, so pixel row r from the
/// top is row (height - 1 - r) from the bottom and a point lands in the same pixel either way.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right, MouseButton.Middle };
    private Vector2 lastPointer = new(float.NaN, float.NaN);
    private readonly List<(int Button, bool Down)> heard = new();

    /// <summary>Whether the left button went down since the last poll (a press released again in between counts).</summary>
    public bool LeftPressed { get; private set; }

    /// <summary>Whether the back key (Esc, or the mouse's back button) went down since the last poll.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>
    /// Reads what the window delivered since the last poll; while the game stands still (<paramref name="stepping"/>
    /// false) it is only looked at (for the platform's own overlay) and dropped, not replayed when the game wakes.
    /// </summary>
    public void Poll(InputState input, int screenHeight, bool stepping = true)
    {
        heard.Clear();
        if (ButtonEventHook.Installed) ButtonEventHook.Drain(heard);
        else PolledButtons(heard);
        LeftPressed = heard.Exists(b => b.Button == (int)MouseButton.Left && b.Down);
        BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape) || heard.Exists(b => IsBackButton(b.Button) && b.Down);
        if (!stepping) return;

        var pointer = ToEngine(Raylib.GetMousePosition(), screenHeight);
        // A script (a recorded solution, autoplay) may have moved the engine's pointer since the mouse last moved:
        // a press or release must land where the mouse really is, so its position goes first even when unchanged.
        if (pointer != lastPointer || heard.Count > 0)
        {
            lastPointer = pointer;
            input.Enqueue(InputEvent.PointerMove(pointer));
        }
        // In the order they happened: the input state gives each change of a button its own frame.
        foreach (var (button, down) in heard)
        {
            if (button < Buttons.Length) input.Enqueue(InputEvent.Button(button, down));
            // Mice report their back button as the side or the back button, depending on the driver.
            else if (IsBackButton(button)) input.Enqueue(InputEvent.Key(KeyCode.MouseBack, down));
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.Enqueue(InputEvent.Wheel(wheel));
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(raylibKey)) input.Enqueue(InputEvent.Key(key, true));
            if (Raylib.IsKeyReleased(raylibKey)) input.Enqueue(InputEvent.Key(key, false));
        }
    }

    private static bool IsBackButton(int button) => button is (int)MouseButton.Side or (int)MouseButton.Back;

    // Without the window library's events: the state raylib kept at the end of its poll.
    private static void PolledButtons(List<(int Button, bool Down)> into)
    {
        foreach (var button in new[] { MouseButton.Left, MouseButton.Right, MouseButton.Middle, MouseButton.Side, MouseButton.Back })
        {
            if (Raylib.IsMouseButtonPressed(button)) into.Add(((int)button, true));
            if (Raylib.IsMouseButtonReleased(button)) into.Add(((int)button, false));
        }
    }

    public static Vector2 ToEngine(Vector2 raylibPoint, int screenHeight) =>
        new(MathF.Floor(raylibPoint.X), screenHeight - 1 - MathF.Floor(raylibPoint.Y));
}
