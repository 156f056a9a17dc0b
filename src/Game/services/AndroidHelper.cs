using Engine.Native;
using Game.Core;

namespace Game.Services;

/// <summary>Static calls into the small native game library, skipped when there is no native side.</summary>
public static class AndroidHelper
{
    /// <summary>Calls the static method; a native failure reaches the caller.</summary>
    public static void CallStaticMethod(string className, string methodName, params object?[] args)
    {
        if (GameUtility.isEditorMode) return;
        NativeBridge.CallStatic(className, methodName, args);
    }

    /// <summary>The same with a result; the type's default when there is no native side.</summary>
    public static R? CallStaticMethod<R>(string className, string methodName, params object?[] args)
    {
        if (GameUtility.isEditorMode) return default;
        return NativeBridge.CallStatic<R>(className, methodName, args);
    }

    /// <summary>A file packed inside the application.</summary>
    public static byte[]? ReadAssetFileBytes(string filePath) =>
        CallStaticMethod<byte[]>(NativeClasses.FileUtils, "ReadAssetFileBytes", filePath);
}
