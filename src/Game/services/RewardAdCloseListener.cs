using System.Globalization;
using Engine.Native;

namespace Game.Services;

/// <summary>Receives the close of a rewarded advertisement on the SDK's thread and hands it to the main thread, once.</summary>
public sealed class RewardAdCloseListener : NativeProxy
{
    public const string Interface = "com.tessel.baselib.base.ad.common.adListener.RewardAdCloseListener";

    private readonly Action<bool, int> _callback;
    private volatile bool _closed;

    public RewardAdCloseListener(Action<bool, int> callback) : base(Interface) => _callback = callback;

    public void adClose(bool fromAd, int rewardCount)
    {
        if (_closed) return;
        _closed = true;
        MainThreadHandler.Enqueue(() => _callback(fromAd, rewardCount));
    }

    public override object? Invoke(string methodName, object?[] args)
    {
        if (methodName == "adClose" && args.Length >= 2) adClose(Convert.ToBoolean(args[0], CultureInfo.InvariantCulture), Convert.ToInt32(args[1], CultureInfo.InvariantCulture));
        return null;
    }
}
