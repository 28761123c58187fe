using Ravelle.Platform.Animation;

namespace Ravelle.Platform.Tests.Animation;

public class AnimationCurveTests
{
    static readonly (float, float)[] Points = { (0f, 0f), (1f, 2f), (3f, 2f) };

    [Theory]
    [InlineData(Interpolation.Linear, -1f, 0f)]     // before the first key: held
    [InlineData(Interpolation.Linear, 0.5f, 1f)]
    [InlineData(Interpolation.Linear, 2f, 2f)]
    [InlineData(Interpolation.Linear, 9f, 2f)]      // after the last key: held
    [InlineData(Interpolation.Step, 0.99f, 0f)]
    [InlineData(Interpolation.Step, 1f, 2f)]
    [InlineData(Interpolation.Smooth, 0.5f, 0.91667f)] // flat start; the middle key's slope is its neighbours' (2/3)
    [InlineData(Interpolation.Smooth, 1f, 2f)]      // passes through its keys
    [InlineData(Interpolation.Smooth, 2f, 2.16667f)] // overshoots a little after a rising key
    public void Curves_interpolate_by_their_tangents(Interpolation mode, float time, float expected)
    {
        var curve = AnimationCurve.Through(mode, Points);
        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Keys_stay_in_time_order_and_a_key_at_the_same_time_replaces_the_old_one()
    {
        var curve = new AnimationCurve(new Keyframe(2f, 1f), new Keyframe(0f, 5f));
        curve.AddKey(new Keyframe(1f, 3f));
        curve.AddKey(new Keyframe(2f, 7f));
        Assert.Equal(new[] { 0f, 1f, 2f }, curve.Keys.Select(k => k.Time));
        Assert.Equal(7f, curve.Evaluate(2f));
        Assert.Equal(2f, curve.EndTime);
    }
}
