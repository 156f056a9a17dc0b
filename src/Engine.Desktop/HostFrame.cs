using System.Numerics;

namespace Engine.Desktop;

/// <summary>One frame of the desktop host: real seconds since the last, the pointer (pixels, origin bottom left) and a fresh left press.</summary>
public readonly record struct HostFrame(double Delta, Vector2 Pointer, bool PointerPressed);
