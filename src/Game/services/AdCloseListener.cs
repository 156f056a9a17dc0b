using System.Globalization;
using Engine.Native;

namespace Game.Services;

/// <summary>Receives the close of an interstitial on the SDK's thread and hands it to the main thread, once.</summary>
public sealed class AdCloseListener : NativeProxy
{
    public const string Interface = "com.tessel.baselib.base.ad.common.adListener.AdCloseListener";

    private readonly Action<bool> _callback;
    private volatile bool _closed;

    public AdCloseListener(Action<bool> callback) : base(Interface) => _callback = callback;

    public void adClose(bool fromAd)
    {
        if (_closed) return;
        _closed = true;
        MainThreadHandler.Enqueue(() => _callback(fromAd));
    }

    public override object? Invoke(string methodName, object?[] args)
    {
        if (methodName == "adClose" && args.Length >= 1) adClose(Convert.ToBoolean(args[0], CultureInfo.InvariantCulture));
        return null;
    }
}
