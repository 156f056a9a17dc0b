namespace Engine.Native;

/// <summary>A native class reached by static calls: the platform registers one per class name.</summary>
public interface INativeClass
{
    /// <summary>Runs the static method; a failure is thrown to the caller.</summary>
    object? CallStatic(string methodName, object?[] args);
}
