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

    public void Poll(InputState input, int screenHeight)
    {
        var raw = Raylib.GetMousePosition();
        var pointer = ToEngine(raw, screenHeight);
        bool buttonChanged = false;
        for (int i = 0; i < Buttons.Length; i++)
            buttonChanged |= Raylib.IsMouseButtonPressed(Buttons[i]) || Raylib.IsMouseButtonReleased(Buttons[i]);
        // A script (a recorded solution, autoplay) may have moved the engine's pointer since the mouse last moved:
        // a press or release must land where the mouse really is, so its position goes first even when unchanged.
        if (pointer != lastPointer || buttonChanged)
        {
            lastPointer = pointer;
            input.Enqueue(InputEvent.PointerMove(pointer));
        }
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (Raylib.IsMouseButtonPressed(Buttons[i])) input.Enqueue(InputEvent.Button(i, true));
            if (Raylib.IsMouseButtonReleased(Buttons[i])) input.Enqueue(InputEvent.Button(i, false));
        }
        // Mice report their back button as the side or the back button, depending on the driver.
        if (Raylib.IsMouseButtonPressed(MouseButton.Side) || Raylib.IsMouseButtonPressed(MouseButton.Back)) input.Enqueue(InputEvent.Key(KeyCode.MouseBack, true));
        if (Raylib.IsMouseButtonReleased(MouseButton.Side) || Raylib.IsMouseButtonReleased(MouseButton.Back)) input.Enqueue(InputEvent.Key(KeyCode.MouseBack, false));
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.Enqueue(InputEvent.Wheel(wheel));
        foreach (var (key, raylibKey) in KeyMap.Pairs)
        {
            if (Raylib.IsKeyPressed(raylibKey)) input.Enqueue(InputEvent.Key(key, true));
            if (Raylib.IsKeyReleased(raylibKey)) input.Enqueue(InputEvent.Key(key, false));
        }
    }

    public static Vector2 ToEngine(Vector2 raylibPoint, int screenHeight) =>
        new(MathF.Floor(raylibPoint.X), screenHeight - 1 - MathF.Floor(raylibPoint.Y));
}
