/*
 * Receives a native call by method name in Invoke, converts its first argument to a bool and
 * passes it through onResult to the callback, with no main-thread queue between.
 */
using System.Globalization;
using Engine.Native;

namespace Game.Services;

/// <summary>Feedback result, delivered once on the calling (native) thread.</summary>
public sealed class FeedbackListener : NativeProxy
{
    public const string Interface = "com.tessel.baselib.base.netConfig.FeedbackManager$FeedbackListener";

    private readonly Action<bool> _callback;
    private volatile bool _closed;

    public FeedbackListener(Action<bool> callback) : base(Interface) => _callback = callback;

    public void onResult(bool isSuccess)
    {
        if (_closed) return;
        // Set before the callback runs, so a repeated call returns early even when the callback
        // throws.
        _closed = true;
        _callback(isSuccess);
    }

    public override object? Invoke(string methodName, object?[] args)
    {
        if (methodName == "onResult" && args.Length >= 1) onResult(Convert.ToBoolean(args[0], CultureInfo.InvariantCulture));
        return null;
    }
}
