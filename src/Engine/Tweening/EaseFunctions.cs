/*
 * Turns a fraction of elapsed time into a fraction of change, using one formula per Ease value.
 * Evaluate settles both ends first and then switches to the curve; Pow, ElasticShape and OutBounce
 * hold the arithmetic that several curves share. In curves mostly start slowly, Out curves mirror
 * them, and InOut curves join two half-size pieces at t = 0.5. There is no state, so calls may
 * come in any order and from any thread.
 */
namespace Engine.Tweening;

/// <summary>
/// The ease curves as pure functions of normalised time. Every curve gives exactly 0 at t = 0 and
/// exactly 1 at t = 1; t outside [0, 1] is clamped. Back eases overshoot by <c>overshootOrAmplitude</c>;
/// elastic eases use it as the amplitude (below 1 counts as 1) and <c>period</c> as a fraction of the
/// duration (0 or less means the classic default: 0.3, or 0.45 for in-out).
/// </summary>
public static class EaseFunctions
{
    public const float DefaultOvershoot = 1.70158f;
    public const float DefaultPeriod = 0.3f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>
    /// The third argument is shared: back eases read it as overshoot and elastic eases as
    /// amplitude, so an elastic ease left at the default runs with amplitude 1.70158.
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = DefaultOvershoot, float period = 0f)
    {
        // Written as a negated comparison so that NaN also ends here and gives 0. The two early
        // returns make the ends exact: InExpo alone would give 2^-10, about 0.001, at t = 0.
        if (!(t > 0f)) return 0f;
        if (t >= 1f) return 1f;
        float s = overshootOrAmplitude;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - 4f * Pow(1f - t, 3);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - 8f * Pow(1f - t, 4);
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - 16f * Pow(1f - t, 5);
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                // Both halves give 0.5 at t = 0.5, so the curve has no jump where they meet.
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt((2f - t) * t);
            case Ease.InOutCirc:
                return t < 0.5f
                    ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                    : 0.5f * (MathF.Sqrt(1f - Pow(2f - 2f * t, 2)) + 1f);
            // Dips below 0 before rising: with the default overshoot, t = 0.5 gives about -0.088.
            case Ease.InBack: return t * t * ((s + 1f) * t - s);
            case Ease.OutBack:
                {
                    // u runs from -1 to 0, which mirrors InBack: t = 0.5 gives about 1.088, past
                    // the goal, before settling on 1.
                    float u = t - 1f;
                    return u * u * ((s + 1f) * u + s) + 1f;
                }
            case Ease.InOutBack:
                {
                    // The overshoot is enlarged because each half is drawn at half height, which
                    // would otherwise shrink the swing.
                    float s2 = s * 1.525f;
                    float u = t * 2f;
                    if (u < 1f) return 0.5f * (u * u * ((s2 + 1f) * u - s2));
                    u -= 2f;
                    return 0.5f * (u * u * ((s2 + 1f) * u + s2) + 2f);
                }
            case Ease.InElastic:
                {
                    float p = period > 0f ? period : DefaultPeriod;
                    float a = ElasticShape(s, p, out float shift);
                    // u reaches 0 at the end, where the phase shift makes the wave -1/a, so the
                    // negated product arrives at 1.
                    float u = t - 1f;
                    return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * TwoPi / p));
                }
            case Ease.OutElastic:
                {
                    float p = period > 0f ? period : DefaultPeriod;
                    float a = ElasticShape(s, p, out float shift);
                    return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * TwoPi / p) + 1f;
                }
            case Ease.InOutElastic:
                {
                    // The classic curve stretches the default period by half for the two-sided shape.
                    float p = period > 0f ? period : DefaultPeriod * 1.5f;
                    float a = ElasticShape(s, p, out float shift);
                    float u = t * 2f - 1f;
                    float wave = MathF.Sin((u - shift) * TwoPi / p);
                    // At u = 0 the wave is -1/a, so both branches give 0.5 and meet without a
                    // jump.
                    return u < 0f
                        ? -0.5f * a * MathF.Pow(2f, 10f * u) * wave
                        : 0.5f * a * MathF.Pow(2f, -10f * u) * wave + 1f;
                }
            // OutBounce is the only bounce formula; this one runs it backwards and upside down.
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            // A value outside the enum behaves as Linear.
            default: return t;
        }
    }

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1; callers here pass 2 to 5.
    /// </summary>
    private static float Pow(float x, int n)
    {
        float r = x;
        for (int i = 1; i < n; i++) r *= x;
        return r;
    }

    /// <summary>Amplitude below 1 is raised to 1; the phase shift makes the wave start at 0.</summary>
    private static float ElasticShape(float amplitude, float period, out float shift)
    {
        if (amplitude < 1f)
        {
            // A quarter period is what the formula below gives for amplitude 1, as Asin(1) is a
            // quarter turn.
            shift = period / 4f;
            return 1f;
        }
        // Asin needs an argument of at most 1, which the check above ensures. Amplitude 2 with
        // period 0.3 gives a shift of 0.025.
        shift = period / TwoPi * MathF.Asin(1f / amplitude);
        return amplitude;
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first parabola reaches exactly 1 at t = 1/d, the first impact.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d)
        {
            // Moves t to the middle of this arc, whose lowest point is 0.75: t = 0.5 gives about
            // 0.766.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
