/*
 * Checks EaseFunctions.Evaluate in two ways: against fixed values for single curves, and against
 * rules that hold across a whole curve, namely exact end points, mirroring and symmetry. Fixed
 * values and rules allow a tolerance of 1e-5, but the end points must match exactly.
 */
namespace Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    /// <summary>
    /// Reads the enum itself, so a new Ease is covered by the end point test at once; the other
    /// tables need a row added by hand.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (Ease e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtExactlyZeroAndEndsAtExactlyOne(Ease ease)
    {
        // The pairs cover the default overshoot with period 0, an amplitude below 1 and a large
        // one, since none of them may move the end points.
        foreach ((float amplitude, float period) in new[] { (EaseFunctions.DefaultOvershoot, 0f), (0.5f, 0.1f), (6f, 0.7f) })
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f, amplitude, period));
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f, amplitude, period));
        }
        // Times outside 0 to 1 are held at the nearer end.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1.5f));
    }

    // Expected values worked out by hand from the classic curve definitions.
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968184f)]
    [InlineData(Ease.OutBounce, 0.2f, 0.3025f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 0.9f, 0.988125f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.OutElastic, 0.1f, 1.8461398f)]
    [InlineData(Ease.InElastic, 0.9f, 0.3461398f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    public void CurvesMatchTheirDefinitionsWithDefaultParameters(Ease ease, float t, float expected)
        => Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 1e-5f);

    /// <summary>
    /// OutBack with overshoot 6 at 0.5: u = -0.5, and u * u * (7u + 6) + 1 = 0.25 * 2.5 + 1 =
    /// 1.625. Overshoot 0 turns InBack into a plain cube. The elastic rows with amplitude 1 and 0.2
    /// both give 1.25, because an amplitude below 1 is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, 0.5f, 6f, 0f, 1.625f)]
    [InlineData(Ease.InBack, 0.5f, 0f, 0f, 0.125f)]
    [InlineData(Ease.OutElastic, 0.5f, 1f, 0.3f, 1.015625f)]
    [InlineData(Ease.OutElastic, 0.1f, 1f, 0.3f, 1.25f)]
    [InlineData(Ease.OutElastic, 0.1f, 0.2f, 0.3f, 1.25f)]
    [InlineData(Ease.InElastic, 0.9f, 1f, 0.3f, -0.25f)]
    public void OvershootAmplitudeAndPeriodShapeTheCurve(Ease ease, float t, float amplitude, float period, float expected)
        => Assert.Equal(expected, EaseFunctions.Evaluate(ease, t, amplitude, period), 1e-5f);

    /// <summary>
    /// The rule is in(t) = 1 - out(1 - t): InQuad at 0.25 is 0.0625, and OutQuad at 0.75 is 0.9375.
    /// The elastic pair is not listed because it breaks the rule at default parameters: OutElastic
    /// at 0.1 is 1.8461398, yet InElastic at 0.9 is 0.3461398.
    /// </summary>
    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InQuint, Ease.OutQuint)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void InEasesAreOutEasesPlayedBackwards(Ease inEase, Ease outEase)
    {
        for (float t = 0.05f; t < 1f; t += 0.1f)
            Assert.Equal(1f - EaseFunctions.Evaluate(outEase, 1f - t), EaseFunctions.Evaluate(inEase, t), 1e-5f);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    public void InOutEasesPassTheMiddleAndAreSymmetric(Ease ease)
    {
        Assert.Equal(0.5f, EaseFunctions.Evaluate(ease, 0.5f), 1e-5f);
        // Sampling the lower half is enough, as each step also evaluates the mirrored point above
        // the middle. InOutCubic at 0.25 gives 0.0625, which is 1 - 0.9375.
        for (float t = 0.05f; t < 0.5f; t += 0.1f)
            Assert.Equal(1f - EaseFunctions.Evaluate(ease, 1f - t), EaseFunctions.Evaluate(ease, t), 1e-5f);
    }
}
