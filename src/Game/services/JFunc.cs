/*
 * Adapts functions of zero to three parameters to native callback interfaces, with R as the last
 * type parameter of each nested class. Invoke runs the function for any method name and reads its
 * arguments by position through JArgs.Get, as the JAction proxies do.
 */
using Engine.Native;

namespace Game.Services;

/// <summary>Proxies that forward the native side's Invoke to a game function and return its result, on the calling thread.</summary>
public static class JFunc
{
    public sealed class Zero<R>(Func<R> callback) : NativeProxy("com.game.gamelib.event.IFunc$Zero")
    {
        private readonly Func<R> m_callback = callback;

        /// <summary>
        /// The result goes back as object with no conversion: an R of int is returned as a boxed
        /// int, so R itself must be the type the native side expects.
        /// </summary>
        public override object? Invoke(string methodName, object?[] args) => m_callback();
    }

    public sealed class One<T, R>(Func<T, R> callback) : NativeProxy("com.game.gamelib.event.IFunc$One")
    {
        private readonly Func<T, R> m_callback = callback;

        public override object? Invoke(string methodName, object?[] args) => m_callback(JArgs.Get<T>(args, 0));
    }

    public sealed class Two<T1, T2, R>(Func<T1, T2, R> callback) : NativeProxy("com.game.gamelib.event.IFunc$Two")
    {
        private readonly Func<T1, T2, R> m_callback = callback;

        public override object? Invoke(string methodName, object?[] args) => m_callback(JArgs.Get<T1>(args, 0), JArgs.Get<T2>(args, 1));
    }

    public sealed class Three<T1, T2, T3, R>(Func<T1, T2, T3, R> callback) : NativeProxy("com.game.gamelib.event.IFunc$Three")
    {
        private readonly Func<T1, T2, T3, R> m_callback = callback;

        public override object? Invoke(string methodName, object?[] args) =>
            m_callback(JArgs.Get<T1>(args, 0), JArgs.Get<T2>(args, 1), JArgs.Get<T3>(args, 2));
    }
}
