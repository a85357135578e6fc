/*
 * Pins down the numbers that Curve and Gradient return between their keys, at them and beyond
 * them, and how keys are added, ordered and removed. Expected values are worked out by hand or
 * from the cubic Hermite formula, independently of the code under test. The last test measures the
 * thread's allocation counter around repeated Evaluate calls.
 */
namespace Leapline.Engine.Tests.Rendering;

public sealed class CurveAndGradientTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(1f, 2f)]
    [InlineData(2f, 2f)]
    public void Linear_runs_straight_and_holds_its_ends(float t, float expected)
        => Assert.Equal(expected, Curve.Linear(0, 0, 1, 2).Evaluate(t), 5);

    /// <summary>
    /// The smooth step is 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625, and 0.75 mirrors
    /// it at 0.84375.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.75f, 0.84375f)]
    public void EaseInOut_is_a_smooth_step(float t, float expected)
        => Assert.Equal(expected, Curve.EaseInOut(0, 0, 1, 1).Evaluate(t), 5);

    [Fact]
    public void Hermite_pieces_follow_the_key_tangents()
    {
        // One piece from (0,0) leaving with slope 2 to (2,1) arriving with slope -1.
        var c = new Curve(new Keyframe(0, 0, 0, 2), new Keyframe(2, 1, -1, 0));
        float s = 0.5f, dt = 2f;
        // Tangents are slopes per unit of time, so each is multiplied by the piece's length dt. At
        // the middle the terms are 0.5 from the start slope, 0.5 from the end value and 0.25 from
        // the end slope, 1.25 in total.
        float expected = (s * s * s - 2 * s * s + s) * dt * 2 + (-2 * s * s * s + 3 * s * s) * 1 + (s * s * s - s * s) * dt * -1;
        Assert.Equal(expected, c.Evaluate(1f), 5);
        Assert.Equal(0f, c.Evaluate(0f), 5);
        Assert.Equal(1f, c.Evaluate(2f), 5);
        // Just after the start the slope shows.
        Assert.Equal(2f * 0.001f, c.Evaluate(0.001f), 4);
    }

    [Fact]
    public void Keys_stay_in_time_order_and_an_infinite_tangent_steps()
    {
        var c = new Curve();
        // An empty curve evaluates to 0, and a curve with a single key holds that key's value at
        // any time.
        Assert.Equal(0f, c.Evaluate(5f));
        Assert.Equal(0, c.AddKey(new Keyframe(1, 10)));
        Assert.Equal(10f, c.Evaluate(-3f));
        // AddKey returns the index at which the key landed, so an earlier key goes in at 0 and
        // shifts the others. A second key at a time already taken is refused with -1.
        Assert.Equal(0, c.AddKey(new Keyframe(0, 0, 0, float.PositiveInfinity)));
        Assert.Equal(2, c.AddKey(new Keyframe(3, 4)));
        Assert.Equal(-1, c.AddKey(new Keyframe(3, 9)));
        Assert.Equal(new[] { 0f, 1f, 3f }, c.keys.Select(k => k.time));
        // The infinite out-tangent at time 0 holds the value 0 until the next key at time 1,
        // instead of blending towards 10.
        Assert.Equal(0f, c.Evaluate(0.9f));

        // A key added by value gets the slope of its neighbours, so the curve stays smooth through it.
        var smooth = Curve.Linear(0, 0, 2, 2);
        int i = smooth.AddKey(1, 1);
        Assert.Equal(1f, smooth[i].inTangent, 5);
        Assert.Equal(0.5f, smooth.Evaluate(0.5f), 2);

        smooth.RemoveKey(i);
        Assert.Equal(2, smooth.length);
        Assert.Equal(3f, Curve.Constant(0, 1, 3).Evaluate(0.4f));
    }

    [Fact]
    public void Gradient_blends_colour_and_alpha_keys_separately()
    {
        var g = new Gradient();
        // The colour keys are passed in reverse time order on purpose: evaluation must not depend
        // on the order they are given in.
        g.SetKeys(
            new[] { new GradientColorKey(Color.blue, 1f), new GradientColorKey(Color.red, 0f) },
            new[] { new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f) });
        var mid = g.Evaluate(0.5f);
        Assert.Equal(0.5f, mid.r, 5);
        Assert.Equal(0.5f, mid.b, 5);
        Assert.Equal(1f, mid.a, 5);
        // Halfway between the alpha keys at 0.5 and 1. Colour has no key at 0.5, so the two tracks
        // must be searched separately.
        Assert.Equal(0.5f, g.Evaluate(0.75f).a, 5);
        Assert.Equal(Color.red, g.Evaluate(-1f));
        Assert.Equal(new Color(0, 0, 1, 0), g.Evaluate(2f));

        // Fixed: a key's colour covers the stretch up to it.
        g.mode = GradientMode.Fixed;
        // At 0.1 the next colour key is blue at 1, so blue applies; red covers only times up to
        // its own key at 0.
        Assert.Equal(Color.blue, g.Evaluate(0.1f));
        Assert.Equal(Color.red, g.Evaluate(0f));
    }

    [Fact]
    public void Gradient_between_two_colours_and_the_default_is_opaque_white()
    {
        Assert.Equal(Color.white, new Gradient().Evaluate(0.3f));
        var fade = new Gradient(Color.white, Color.white.WithAlpha(0f));
        Assert.Equal(0.25f, fade.Evaluate(0.75f).a, 5);
        Assert.Equal(1f, fade.Evaluate(0.75f).r, 5);
    }

    [Fact]
    public void Evaluating_allocates_nothing()
    {
        var c = Curve.EaseInOut(0, 0, 1, 1);
        var g = new Gradient(Color.red, Color.blue);
        float sink = 0;
        // Both methods run once before the counter is read, so that first-call costs stay outside
        // the measurement.
        c.Evaluate(0.5f); g.Evaluate(0.5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) sink += c.Evaluate(i / 1000f) + g.Evaluate(i / 1000f).a;
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // Using the sum keeps the evaluated results from being discarded unread.
        Assert.True(sink > 0);
    }
}
