using System.Collections;
using Engine.Coroutines;
using Engine.Runtime;

namespace Engine.Objects;

/// <summary>
/// The base of the game's scripted components: a <see cref="Behaviour"/> that can also run coroutines and
/// delayed calls by method name. Coroutines stop when the object is deactivated or the component destroyed
/// (not when the component is merely disabled); delayed calls stop when it is destroyed.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal int runningCoroutines;

    /// <summary>Starts a coroutine: it runs at once up to its first yield, then as its wait instructions allow.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (IsDestroyed || !GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"Coroutine couldn't be started because the game object '{Name}' is inactive.");
        return World.Current.Coroutines.Start(this, routine);
    }

    public void StopCoroutine(Coroutine? coroutine)
    {
        if (coroutine != null) World.Current.Coroutines.Stop(coroutine);
    }

    public void StopCoroutine(IEnumerator routine) => World.Current.Coroutines.Stop(this, routine);

    public void StopAllCoroutines() => World.Current.Coroutines.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> of this component after <paramref name="time"/> seconds of game time.</summary>
    public void Invoke(string methodName, float time) => World.Current.Invokes.Add(this, methodName, time, -1f);

    /// <summary>Calls the method after <paramref name="time"/> seconds and then every <paramref name="repeatRate"/> seconds of game time.</summary>
    public void InvokeRepeating(string methodName, float time, float repeatRate) =>
        World.Current.Invokes.Add(this, methodName, time, repeatRate);

    public void CancelInvoke() => World.Current.Invokes.Cancel(this, null);

    public void CancelInvoke(string methodName) => World.Current.Invokes.Cancel(this, methodName);

    public bool IsInvoking() => World.Current.Invokes.IsInvoking(this, null);

    public bool IsInvoking(string methodName) => World.Current.Invokes.IsInvoking(this, methodName);
}
