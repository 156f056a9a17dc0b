namespace Engine.Tweens;

/// <summary>A tween that drives one value of type <typeparamref name="T"/> through a getter and a setter.</summary>
internal abstract class ValueTween<T> : TweenCore where T : struct
{
    private Func<T>? getter;
    private Action<T>? setter;
    private T start;
    private T end;
    private bool fixedStart;

    /// <summary>Targets a value read by <paramref name="get"/> when the tween starts (after its delay).</summary>
    internal void Bind(Func<T> get, Action<T> set, T target)
    {
        getter = get;
        setter = set;
        end = target;
        fixedStart = false;
    }

    /// <summary>Runs from a given value, with no getter: the "virtual" tweens that only report values.</summary>
    internal void BindFrom(T from, Action<T> set, T target)
    {
        getter = null;
        setter = set;
        start = from;
        end = target;
        fixedStart = true;
    }

    protected abstract T Interpolate(T from, T to, float t);

    protected override void CaptureStart()
    {
        if (!fixedStart && getter != null) start = getter();
    }

    protected override void ApplyEased(float eased) => setter?.Invoke(Interpolate(start, end, eased));

    protected override void ApplyEndpoint(bool atEnd) => setter?.Invoke(atEnd ? end : start);

    protected override void ClearValues()
    {
        getter = null;
        setter = null;
        start = default;
        end = default;
    }
}
