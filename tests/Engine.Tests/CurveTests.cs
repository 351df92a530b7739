/*
 * Checks how AnimationCurve, Easing, Gradient and Color turn an input into a value. Each test
 * builds what it needs, reads it at chosen points and compares the results with numbers worked out
 * by hand, so no state passes between tests. A last argument of 4 in Assert.Equal means agreement
 * to four decimal places. Some tests pass keys or points out of time order, and the curve or
 * gradient must still read them in order.
 */
namespace Kelvane.Engine.Tests;

public class CurveTests
{
    [Theory]
    [InlineData(-5f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(5f, 3f)]
    [InlineData(10f, 4f)]
    [InlineData(99f, 4f)]
    public void A_linear_curve_is_a_straight_line_clamped_outside_its_keys(float at, float expected)
    {
        // The slope is (4 - 2) / 10 = 0.2, so 5 reads 2 + 5 * 0.2 = 3, while -5 and 99 take the
        // value of the nearest end key.
        var curve = AnimationCurve.Linear(0f, 2f, 10f, 4f);
        Assert.Equal(expected, curve.Evaluate(at), 4);
    }

    [Fact]
    public void An_ease_in_out_curve_leaves_and_arrives_flat_and_passes_the_middle_at_half()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 4);
        // With flat ends the curve is 3s² - 2s³, so 0.01 gives about 0.0003 and 0.99 about 0.9997;
        // a straight line would miss both bounds.
        Assert.True(curve.Evaluate(0.01f) < 0.001f);
        Assert.True(curve.Evaluate(0.99f) > 0.999f);
    }

    [Fact]
    public void Hermite_segments_follow_the_authored_tangents_and_may_overshoot()
    {
        // Leaves 0 steeply and arrives at 1 falling: it rises above 1 before the last key.
        var curve = new AnimationCurve(new Keyframe(1f, 1f, -4f, 0f), new Keyframe(0f, 0f, 0f, 4f));
        // The key at time 1 was passed first, so a start of 0 shows the keys are put in time
        // order.
        Assert.Equal(0f, curve.StartTime);
        // This segment works out as 4s - s² - 2s³, which peaks near 1.63 at s = 2/3.
        float peak = Enumerable.Range(0, 101).Select(i => curve.Evaluate(i / 100f)).Max();
        Assert.True(peak > 1.1f);
        // s = 0.5: h00 0.5, h10 0.125, h01 0.5, h11 -0.125 -> 0.5 + 0.125 * 4 + 0.125 * 4
        Assert.Equal(1.5f, curve.Evaluate(0.5f), 4);
    }

    [Fact]
    public void Curves_read_in_any_unit_and_hold_steps_on_infinite_tangents()
    {
        var byDegrees = new AnimationCurve(new Keyframe(0f, 0.3f, 0f, 0.1f), new Keyframe(5f, 0.8f, 0.05f, 0.05f), new Keyframe(15f, 1.2f, 0.04f, 0f));
        Assert.Equal(0.8f, byDegrees.Evaluate(5f), 4);
        Assert.Equal(1.2f, byDegrees.Evaluate(40f), 4);

        // An infinite outgoing tangent cannot go into the Hermite sum, so the segment holds its
        // left value, 1, and jumps to 5 exactly at the next key's time.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(5f, step.Evaluate(1f));
    }

    [Fact]
    public void Degenerate_curves_read_safely()
    {
        // No keys read as 0, and a single key gives its value at any time, even before it.
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(2f, 7f)).Evaluate(-1f));
        Assert.Equal(1f, AnimationCurve.Constant(0f, 1f, 1f).Evaluate(0.3f));
        // A NaN time has no place among the keys and falls back to the first key's value; a NaN
        // key is refused outright, since it could not be sorted.
        Assert.Equal(2f, AnimationCurve.Linear(0f, 2f, 1f, 4f).Evaluate(float.NaN));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 0f)));
    }

    [Fact]
    public void A_smooth_curve_passes_through_its_points()
    {
        var curve = AnimationCurve.Smooth((1f, 0f), (0f, 0.5f), (2f, 1f));
        Assert.Equal(0.5f, curve.Evaluate(0f), 4);
        Assert.Equal(0f, curve.Evaluate(1f), 4);
        Assert.Equal(1f, curve.Evaluate(2f), 4);
    }

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Taking the members from the enum puts a newly added ease under the end-point test
        // without editing a list.
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_maps_zero_to_zero_and_one_to_one(Ease ease)
    {
        // The ends must be met closely: the bare power 2^(10t - 10) still gives 0.00098 at 0,
        // which fails at four decimals.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // The midpoint check picks eases by name, so an in-out ease whose name lacks the InOut
        // prefix would skip it.
        if (ease.ToString().StartsWith("InOut", StringComparison.Ordinal) || ease == Ease.Linear)
            Assert.Equal(0.5f, Easing.Evaluate(ease, 0.5f), 4);
    }

    [Theory]
    [InlineData(Ease.InSine, 0.5f, 0.2929f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Named_eases_have_their_textbook_values(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Theory]
    [InlineData(Ease.InBack, true)]
    [InlineData(Ease.OutBack, false)]
    [InlineData(Ease.OutElastic, false)]
    public void Back_and_elastic_eases_leave_the_unit_range(Ease ease, bool below)
    {
        // Samples 0.01 to 0.99 and leaves out the ends, which every ease maps to 0 and 1.
        var values = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(ease, i / 100f)).ToArray();
        Assert.True(below ? values.Min() < 0f : values.Max() > 1f);
    }

    [Fact]
    public void A_gradient_blends_colour_and_alpha_keys_separately_and_holds_its_ends()
    {
        var g = new Gradient(
            new[] { new GradientColorKey(1f, Color.Blue), new GradientColorKey(0f, Color.Red) },
            new[] { new GradientAlphaKey(0f, 1f), new GradientAlphaKey(0.5f, 0f) });

        // Halfway from red to blue, but already on the last alpha key, so alpha is 0 from here on,
        // even for blue at 2.
        Assert.Equal(new Color(0.5f, 0f, 0.5f, 0f), g.Evaluate(0.5f));
        Assert.Equal(new Color(0.75f, 0f, 0.25f, 0.5f), g.Evaluate(0.25f));
        Assert.Equal(Color.Red, g.Evaluate(-1f));
        Assert.Equal(Color.Blue.WithAlpha(0f), g.Evaluate(2f));
        Assert.Equal(Color.White, new Gradient(Array.Empty<GradientColorKey>()).Evaluate(0.3f));
    }

    [Fact]
    public void A_fixed_gradient_steps_to_the_next_key()
    {
        var g = new Gradient(new[] { new GradientColorKey(0.5f, Color.Red), new GradientColorKey(1f, Color.Green) }, mode: GradientMode.Fixed);
        // In Fixed mode a key colours the stretch leading up to it: 0.2 takes the key at 0.5, and
        // 0.51 the one at 1.
        Assert.Equal(Color.Red, g.Evaluate(0.2f));
        Assert.Equal(Color.Green, g.Evaluate(0.51f));
    }

    [Theory]
    [InlineData("#FF8000", 1f, 0.50196f, 0f, 1f)]
    [InlineData("ff800080", 1f, 0.50196f, 0f, 0.50196f)]
    [InlineData(" #000000 ", 0f, 0f, 0f, 1f)]
    public void Colours_read_from_hex(string hex, float r, float g, float b, float a)
    {
        // Each pair of digits is divided by 255, so 80 gives 128 / 255 = 0.50196; six digits mean
        // alpha 1.
        var c = Color.FromHex(hex);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    [Theory]
    [InlineData("#FF80")]
    [InlineData("#GG0000")]
    [InlineData("")]
    [InlineData("#+F0000")]
    public void A_bad_hex_colour_is_refused_with_the_text_named(string hex)
    {
        // "#+F0000" has the right length, so only a check of each character can refuse it.
        Assert.False(Color.TryFromHex(hex, out _));
        var e = Assert.Throws<FormatException>(() => Color.FromHex(hex));
        Assert.Contains($"'{hex}'", e.Message);
    }

    [Fact]
    public void Colours_round_trip_through_hex_and_blend()
    {
        var c = Color.FromHex("#12AB34CD");
        Assert.Equal("#12AB34CD", c.ToHex());
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), Color.Lerp(Color.Black, Color.White, 0.5f));
        // An amount of 3 is clamped to 1 instead of running past white.
        Assert.Equal(Color.White, Color.Lerp(Color.Black, Color.White, 3f));
    }
}
