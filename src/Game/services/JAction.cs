/*
 * Adapts delegates of zero to three parameters to native callback interfaces, one nested class per
 * parameter count, each handing its base class the interface name it stands for. Invoke ignores
 * the method name, so whichever method arrives runs the delegate. Arguments are read by position
 * through JArgs.Get, and a failed conversion or an exception from the delegate leaves Invoke
 * uncaught.
 */
using Engine.Native;

namespace Game.Services;

/// <summary>Proxies that forward the native side's Invoke to a game delegate, on the calling thread.</summary>
public static class JAction
{
    public sealed class Zero(Action callback) : NativeProxy("com.game.gamelib.event.IAction$Zero")
    {
        private readonly Action m_callback = callback;

        public override object? Invoke(string methodName, object?[] args)
        {
            m_callback();
            return null;
        }
    }

    public sealed class One<T>(Action<T> callback) : NativeProxy("com.game.gamelib.event.IAction$One")
    {
        private readonly Action<T> m_callback = callback;

        public override object? Invoke(string methodName, object?[] args)
        {
            // A missing or null argument becomes T's default, and another type is converted: with
            // T as int, a boxed long 5 arrives as 5 and an empty array as 0.
            m_callback(JArgs.Get<T>(args, 0));
            return null;
        }
    }

    public sealed class Two<T1, T2>(Action<T1, T2> callback) : NativeProxy("com.game.gamelib.event.IAction$Two")
    {
        private readonly Action<T1, T2> m_callback = callback;

        public override object? Invoke(string methodName, object?[] args)
        {
            m_callback(JArgs.Get<T1>(args, 0), JArgs.Get<T2>(args, 1));
            return null;
        }
    }

    public sealed class Three<T1, T2, T3>(Action<T1, T2, T3> callback) : NativeProxy("com.game.gamelib.event.IAction$Three")
    {
        private readonly Action<T1, T2, T3> m_callback = callback;

        public override object? Invoke(string methodName, object?[] args)
        {
            m_callback(JArgs.Get<T1>(args, 0), JArgs.Get<T2>(args, 1), JArgs.Get<T3>(args, 2));
            return null;
        }
    }
}
