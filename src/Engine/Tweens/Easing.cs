namespace Engine.Tweens;

/// <summary>The easing curves: progress in 0..1 of a tween's time mapped to progress of its value.</summary>
public static class Easing
{
    /// <summary>The overshoot of the Back curves when none is given.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>The number of flashes of <see cref="Ease.Flash"/> when none is given.</summary>
    public const int DefaultFlashes = 3;

    private const float HalfPi = MathF.PI / 2f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    /// <summary>
    /// The eased progress at time fraction <paramref name="t"/> (clamped to 0..1). <paramref name="parameter"/>
    /// tunes two curves and is ignored by the others; 0 or less means the default: the overshoot of the Back
    /// curves (<see cref="DefaultOvershoot"/>) and the flash count of Flash (<see cref="DefaultFlashes"/>).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float parameter = 0f)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - (1f - t) * (1f - t);
            case Ease.InOutQuad:
                return t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Cube(1f - t);
            case Ease.InOutCubic:
                return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InBack:
            {
                var c1 = Overshoot(parameter);
                return (c1 + 1f) * t * t * t - c1 * t * t;
            }
            case Ease.OutBack:
            {
                var c1 = Overshoot(parameter);
                var u = t - 1f;
                return 1f + (c1 + 1f) * u * u * u + c1 * u * u;
            }
            case Ease.InOutBack:
            {
                var c2 = Overshoot(parameter) * 1.525f;
                return t < 0.5f
                    ? Square(2f * t) * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (Square(2f * t - 2f) * ((c2 + 1f) * (2f * t - 2f) + c2) + 2f) / 2f;
            }
            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod);
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case Ease.InOutElastic:
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f;
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash:
                return Flash(t, parameter);
            default:
                return t;
        }
    }

    // Four parabolic hops of falling height, the last landing on 1.
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1f / d1) return n1 * t * t;
        if (t < 2f / d1)
        {
            t -= 1.5f / d1;
            return n1 * t * t + 0.75f;
        }
        if (t < 2.5f / d1)
        {
            t -= 2.25f / d1;
            return n1 * t * t + 0.9375f;
        }
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }

    // A blink that may not jump: with n flashes the value rises from the start to the end n times and falls back
    // to the start between them, along cosine half-waves: f(t) = (1 - cos((2n - 1) * pi * t)) / 2. That is
    // 2n - 1 equal half-waves, so the curve leaves 0 smoothly, touches 1 at t = 1/(2n-1), 3/(2n-1), ..., and its
    // n-th rise ends on 1 exactly at t = 1, where the tween stays. Every n gives 0.5 at t = 0.5.
    private static float Flash(float t, float parameter)
    {
        var flashes = parameter > 0f ? MathF.Max(1f, MathF.Round(parameter)) : DefaultFlashes;
        return (1f - MathF.Cos((2f * flashes - 1f) * MathF.PI * t)) / 2f;
    }

    private static float Overshoot(float parameter) => parameter > 0f ? parameter : DefaultOvershoot;

    private static float Square(float x) => x * x;

    private static float Cube(float x) => x * x * x;
}
