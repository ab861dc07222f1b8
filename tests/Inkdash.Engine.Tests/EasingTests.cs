/*
 * Checks Easing.Evaluate as a plain function from progress to value. Tests fed by AllEases hold
 * for each member of the enum: pinned ends, no jumps, the same answer twice. The others name their
 * easings by hand and compare in and out forms, the two halves of a curve, or a curve and its
 * formula, mostly through the tolerance in Near. The last test ties the enum's default value to
 * the easing a new tween gets.
 */
using Inkdash.Engine.Tweens;
using Xunit;

namespace Inkdash.Tests.Engine;

public class EasingTests
{
    /// <summary>
    /// Reads the enum itself, so a new easing is tested without a change here; the InlineData lists
    /// below must be extended by hand.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var d = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) d.Add(e);
        return d;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_maps_0_to_0_and_1_to_1_and_is_continuous_at_both_ends(Ease ease)
    {
        // Compared without tolerance: a bare exponential such as 1 − 2^(−10t) gives only about
        // 0.999 at t = 1 and would fail.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Progress outside 0 to 1 is held at the nearer end.
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // A hair inside each end the value must still be close to it, so an end pinned by a
        // special case can't hide a gap in the curve.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_easing_is_a_pure_function_without_jumps(Ease ease)
    {
        float prev = Easing.Evaluate(ease, 0f);
        for (int i = 1; i <= 1000; i++)
        {
            float t = i / 1000f;
            float v = Easing.Evaluate(ease, t);
            Assert.Equal(v, Easing.Evaluate(ease, t)); // same input, same output
            // The steepest step leaves little room: InCirc climbs from about 0.9553 at t = 0.999
            // to 1, a rise of 0.0447.
            Assert.True(MathF.Abs(v - prev) < 0.05f, $"{ease} jumps by {v - prev} at t = {t}");
            prev = v;
        }
    }

    [Theory]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InQuart, Ease.OutQuart)]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void In_and_out_forms_mirror_each_other(Ease ein, Ease eout)
    {
        for (int i = 1; i < 100; i++)
        {
            float t = i / 100f;
            // For the quadratic pair at t = 0.25, out(0.75) is 0.9375, and 1 − 0.9375 = 0.0625 =
            // 0.25².
            Near(1f - Easing.Evaluate(eout, 1f - t), Easing.Evaluate(ein, t));
        }
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_forms_are_point_symmetric_about_the_middle(Ease ease)
    {
        // Symmetry demands this value, as v = 1 − v only at 0.5.
        Near(0.5f, Easing.Evaluate(ease, 0.5f));
        for (int i = 1; i < 100; i++)
        {
            float t = i / 100f;
            Near(1f - Easing.Evaluate(ease, 1f - t), Easing.Evaluate(ease, t));
        }
    }

    /// <summary>
    /// A formula need only hold on the stretch its t lies in. InOutQuad therefore has one for each
    /// half, and the OutBounce one covers just the first arc, up to t = 1/2.75, so a row with
    /// another t may need another formula.
    /// </summary>
    public static TheoryData<Ease, float, Func<float, float>> Formulas => new()
    {
        { Ease.Linear, 0.3f, t => t },
        { Ease.OutQuad, 0.5f, t => t * (2 - t) },
        { Ease.OutQuad, 0.2f, t => t * (2 - t) },
        { Ease.InQuad, 0.3f, t => t * t },
        { Ease.InCubic, 0.5f, t => t * t * t },
        { Ease.OutCubic, 0.25f, t => 1 - (1 - t) * (1 - t) * (1 - t) },
        { Ease.InOutQuad, 0.25f, t => 2 * t * t },
        { Ease.InOutQuad, 0.75f, t => 1 - 2 * (1 - t) * (1 - t) },
        { Ease.InSine, 0.5f, t => 1 - MathF.Cos(t * MathF.PI / 2) },
        { Ease.InCirc, 0.6f, t => 1 - MathF.Sqrt(1 - t * t) },
        { Ease.OutExpo, 0.1f, t => 1 - MathF.Pow(2, -10 * t) },
        { Ease.OutBounce, 0.2f, t => 7.5625f * t * t },
    };

    [Theory]
    [MemberData(nameof(Formulas))]
    public void Easings_follow_their_curves(Ease ease, float t, Func<float, float> curve) =>
        Near(curve(t), Easing.Evaluate(ease, t));

    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 1e-4f, expected + 1e-4f);

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.OutQuad, false)]
    [InlineData(Ease.InOutCubic, false)]
    [InlineData(Ease.OutBounce, false)]
    public void Only_back_and_elastic_leave_the_unit_range(Ease ease, bool leaves)
    {
        bool outside = false;
        for (int i = 0; i <= 1000; i++)
        {
            float v = Easing.Evaluate(ease, i / 1000f);
            // One sample beyond either end is enough; the small allowance keeps float rounding
            // from counting as leaving.
            if (v < -1e-4f || v > 1f + 1e-4f) outside = true;
        }
        Assert.Equal(leaves, outside);
    }

    [Fact]
    public void Out_quadratic_is_the_default_easing()
    {
        // The default is the member whose value is 0, so reordering the enum would change it.
        Assert.Equal(Ease.OutQuad, default(Ease));
        var w = EngineKit.NewWorld();
        var go = w.Create("o");
        // No easing is passed and the world is never stepped, so this reads what the tween was
        // created with.
        Assert.Equal(Ease.OutQuad, w.Tweens.To(go, 1f, () => _ => { }).Ease);
    }
}
