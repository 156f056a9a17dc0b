/*
 * Answers hasNotch with false and throws on any other method name, so a mistyped call is noticed.
 */
using Engine.Native;

namespace Platform;

/// <summary>Desktop windows have no notch.</summary>
public sealed class DesktopNotchHelper : INativeClass
{
    public const string ClassName = "com.game.gamelib.utils.NotchUtils";

    public object? CallStatic(string methodName, object?[] args) =>
        methodName == "hasNotch" ? false : throw NativeArgs.Unknown(ClassName, methodName);
}
