/*
 * Checks curve evaluation between keys, on keys and outside their range, where the end values
 * hold. Expected values come from cubics worked out by hand, so they pin down the tangents as well
 * as the end points.
 */
using Dashbreak.Engine.Rendering;

namespace Dashbreak.Engine.Tests.Rendering;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    [InlineData(2.5f, 1f)]
    public void DefaultEaseInOutIsSmoothstepAndHoldsItsEnds(float f, float expected)
    {
        // The default curve is flat at both ends, which gives 3f² - 2f³: at 0.25 that is 0.1875 -
        // 0.03125 = 0.15625.
        AnimationCurve curve = AnimationCurve.EaseInOut();
        Assert.Equal(expected, curve.Evaluate(f), 5);
        float f01 = Math.Clamp(f, 0f, 1f);
        Assert.Equal((3f * f01 * f01) - (2f * f01 * f01 * f01), curve.Evaluate(f), 5);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 1f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 3f)]
    [InlineData(2f, 4f)]
    public void TangentsMatchingTheSlopeGiveAStraightLineAcrossKeysOfUnevenSpacing(float t, float expected)
    {
        // slope 2 everywhere, keys at uneven times: the span scaling of the tangents must be right
        var curve = new AnimationCurve(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 1f, 2f, 2f), new Keyframe(2f, 4f, 2f, 2f));
        // Times 0, 0.5 and 2 fall on keys; 1 and 1.5 test the tangents. At 1, a third into the
        // span of 1.5, unscaled tangents would give about 1.93.
        Assert.Equal(expected, curve.Evaluate(t), 5);
    }

    [Fact]
    public void OutTangentSetsTheSlopeLeavingAKeyAndKeysAreSortedByTime()
    {
        // given out of order; leaving (0,0) with slope 4 overshoots early, then comes back to 1 at t = 1
        var curve = new AnimationCurve(new Keyframe(1f, 1f, 0f, 0f), new Keyframe(0f, 0f, 0f, 4f));
        const float h = 1e-3f;
        // The cubic here is 2t³ - 5t² + 4t, so the quotient is about 3.995, which equals 4 to one
        // decimal.
        Assert.Equal(4f, (curve.Evaluate(h) - curve.Evaluate(0f)) / h, 1);
        Assert.True(curve.Evaluate(0.5f) > 0.5f);
        Assert.Equal(1f, curve.Evaluate(1f), 5);
        Assert.Equal(0f, curve.Keys[0].Time);
    }

    [Fact]
    public void EmptyAndSingleKeyCurvesAreConstant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        Assert.Equal(7f, AnimationCurve.Constant(7f).Evaluate(-3f));
        Assert.Equal(7f, AnimationCurve.Constant(7f).Evaluate(3f));
    }
}
