using System.Numerics;
using Engine.Runtime;

namespace Engine.Input;

/// <summary>The current world's input: pointer in screen pixels (origin bottom left, y upwards), buttons, wheel, keys, touches.</summary>
public static class Input
{
    private static InputState S => World.Current.InputState;

    public static Vector2 MousePosition => S.PointerPosition;

    public static Vector2 MouseScrollDelta => S.WheelDelta;

    public static bool GetMouseButton(int button) => S.GetButton(button);

    public static bool GetMouseButtonDown(int button) => S.GetButtonDown(button);

    public static bool GetMouseButtonUp(int button) => S.GetButtonUp(button);

    public static bool GetKey(KeyCode key) => S.GetKey(key);

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);

    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    public static int TouchCount => S.Enabled ? S.Touches.Count : 0;

    public static Touch GetTouch(int index) => S.Touches[index];

    public static bool TouchSupported => true;

    /// <summary>"Mouse X" / "Mouse Y": the pointer's movement this frame in units of 1/10 of a pixel scale; others 0.</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => S.PointerDelta.X * 0.1f,
        "Mouse Y" => S.PointerDelta.Y * 0.1f,
        "Mouse ScrollWheel" => S.WheelDelta.Y * 0.1f,
        _ => 0f,
    };
}
