using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// One frame of the desktop host: real seconds since the last, the pointer (pixels, origin bottom left), a fresh
/// left press and a fresh press of the back key (Esc or the mouse's back button).
/// </summary>
public readonly record struct HostFrame(double Delta, Vector2 Pointer, bool PointerPressed, bool BackPressed = false);
