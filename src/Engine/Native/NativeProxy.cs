namespace Engine.Native;

/// <summary>
/// An object the game hands to the native side, implementing one of its callback interfaces by name. The native
/// side calls <see cref="Invoke"/> with the interface's method name, on a thread of its own.
/// </summary>
public abstract class NativeProxy
{
    protected NativeProxy(string javaInterface) => JavaInterface = javaInterface;

    public string JavaInterface { get; }

    public abstract object? Invoke(string methodName, object?[] args);
}
