/*
 * Checks the value an AnimationCurve gives at a time: between keys by interpolation mode and
 * tangents, outside them by wrap mode, and with no keys at all. Each test builds its own curve and
 * compares Evaluate with a value worked out by hand, so none depends on a host or on another test.
 */
using Engine.Animation;

namespace Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    // Linear keys: straight between them, held outside.
    [InlineData(KeyInterpolation.Linear, -1f, 0f)]
    [InlineData(KeyInterpolation.Linear, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Linear, 1.5f, 15f)]
    [InlineData(KeyInterpolation.Linear, 3f, 20f)]
    // Step keys: each value holds until the next key.
    [InlineData(KeyInterpolation.Step, 0.99f, 0f)]
    [InlineData(KeyInterpolation.Step, 1f, 10f)]
    [InlineData(KeyInterpolation.Step, 1.5f, 10f)]
    // Smooth keys with flat tangents: smoothstep between them (3u² - 2u³ at a quarter is 0.15625).
    [InlineData(KeyInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 5f)]
    [InlineData(KeyInterpolation.Smooth, 1f, 10f)]
    public void Keys_join_as_their_interpolation_says(KeyInterpolation mode, float time, float expected)
    {
        // The keys are passed as 1, 0, 2 on purpose of the check: the curve has to sort them by
        // time itself. Each value is ten times its time, so linear keys give 15 at 1.5.
        var curve = new AnimationCurve(
            new Keyframe(1f, 10f, Interpolation: mode),
            new Keyframe(0f, 0f, Interpolation: mode),
            new Keyframe(2f, 20f, Interpolation: mode));

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Tangents_shape_the_curve()
    {
        // Tangents equal to the slope of the chord make the cubic the straight line y = 2t.
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(1f, 2f, 2f, 2f));

        Assert.Equal(0.5f, curve.Evaluate(0.25f), 5);
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
    }

    [Theory]
    [InlineData(CurveWrap.Clamp, 2.5f, 10f)]
    [InlineData(CurveWrap.Loop, 2.5f, 5f)]
    [InlineData(CurveWrap.PingPong, 2.5f, 5f)]
    [InlineData(CurveWrap.PingPong, 1.75f, 2.5f)]
    [InlineData(CurveWrap.Loop, -0.25f, 7.5f)]
    public void Wrap_decides_past_the_last_key(CurveWrap wrap, float time, float expected)
    {
        // One pass lasts 1 s and climbs to 10. At 2.5 a loop is half way through its third pass
        // and gives 5; at 1.75 a ping-pong is on its way back at 0.25 and gives 2.5; at -0.25 a
        // loop counts back from the end to 0.75 and gives 7.5.
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 10f);
        curve.PreWrap = wrap;
        curve.PostWrap = wrap;

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Added_keys_keep_time_order_and_empty_curves_give_zero()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0f, curve.Evaluate(1f));

        // The latest key goes in first, so the order checked below comes from AddKey. The sample
        // at 0.5 lies between the two linear keys.
        curve.AddKey(2f, 4f);
        curve.AddKey(new Keyframe(0f, 0f, Interpolation: KeyInterpolation.Linear));
        curve.AddKey(new Keyframe(1f, 1f, Interpolation: KeyInterpolation.Linear));

        Assert.Equal([0f, 1f, 2f], curve.Keys.ToArray().Select(k => k.Time));
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.Equal(2f, curve.EndTime);
    }
}
