/*
 * Matches a native call by name in Invoke, unpacks a success flag and a configuration text, and
 * passes both through onResult to the callback.
 */
using System.Globalization;
using Engine.Native;

namespace Game.Services;

/// <summary>Cash-out configuration result, delivered once on the calling (native) thread.</summary>
public sealed class GetCashOutConfigListener : NativeProxy
{
    public const string Interface = "com.tessel.baselib.base.netConfig.cashout.GetCashOutConfigListener";

    private readonly Action<bool, string> _callback;
    private volatile bool _closed;

    public GetCashOutConfigListener(Action<bool, string> callback) : base(Interface) => _callback = callback;

    public void onResult(bool isSuccess, string cashOutConfig)
    {
        if (_closed) return;
        _closed = true;
        _callback(isSuccess, cashOutConfig);
    }

    public override object? Invoke(string methodName, object?[] args)
    {
        // With fewer than two arguments nothing is delivered and a later call can still succeed; a
        // null or non-string second argument reaches the callback as an empty string.
        if (methodName == "onResult" && args.Length >= 2) onResult(Convert.ToBoolean(args[0], CultureInfo.InvariantCulture), args[1] as string ?? "");
        return null;
    }
}
