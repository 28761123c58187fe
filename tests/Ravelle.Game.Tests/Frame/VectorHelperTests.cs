/*
 * Checks the vector and rotation helpers of GameUtils with hand-made inputs: the signed angle
 * between two vectors, the turning of a vector, the sign of a number and the rotation held in a
 * matrix. Angles are in radians and positive when counter-clockwise. Results are compared with a
 * tolerance, apart from the sign, which must match exactly.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Mathematics;

namespace Ravelle.Game.Tests.Frame;

public class VectorHelperTests
{
    /// <summary>
    /// In the wrapping row the directions are 2.678 and -2.678, so the plain difference is -5.356;
    /// adding a full turn of 6.283 gives the expected 0.927.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -1f, -0.001f, -MathF.PI)]   // 0.001 short of half a turn clockwise
    [InlineData(-1f, -0.001f, 1f, 0f, MathF.PI)]
    [InlineData(1f, 0f, 0f, 1f, MathF.PI / 2)]
    [InlineData(0f, 1f, 1f, 0f, -MathF.PI / 2)]
    [InlineData(-1f, 0.5f, -1f, -0.5f, 0.9273f)]    // across the -x axis, where the raw difference wraps
    [InlineData(2f, 2f, 1f, 1f, 0f)]
    public void SignedAngleBetween_stays_within_half_a_turn(float ax, float ay, float bx, float by, float expected) =>
        Assert.Equal(expected, GameUtils.SignedAngleBetween(new Vector2(ax, ay), new Vector2(bx, by)), 2);

    [Fact]
    public void RotateVector_turns_counter_clockwise()
    {
        var v = GameUtils.RotateVector(new Vector2(2f, 0f), MathF.PI / 2);
        Assert.Equal(0f, v.X, 5);
        Assert.Equal(2f, v.Y, 5);
        var w = GameUtils.RotateVector(new Vector2(1f, 1f), MathF.PI);
        Assert.Equal(-1f, w.X, 5);
        Assert.Equal(-1f, w.Y, 5);
    }

    /// <summary>
    /// Math.Sign would return 0 for both zeros, so it cannot replace SignOf. Negative zero compares
    /// equal to zero and counts as positive too.
    /// </summary>
    [Theory]
    [InlineData(-2f, -1f)]
    [InlineData(0f, 1f)]
    [InlineData(-0f, 1f)]
    [InlineData(3f, 1f)]
    public void SignOf_counts_zero_as_positive(float x, float expected) => Assert.Equal(expected, GameUtils.SignOf(x));

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, -70f, 0f)]
    [InlineData(0f, 0f, 120f)]
    [InlineData(10f, 200f, -45f)]
    [InlineData(80f, 35f, 170f)]
    public void MatrixToRotation_recovers_the_rotation_of_a_transform(float x, float y, float z)
    {
        var q = Rotation.Euler(new Vector3(x, y, z));
        // The translation must have no influence on the recovered rotation.
        var m = Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation(4f, -2f, 9f);
        var r = GameUtils.MatrixToRotation(m);
        // q and -q are the same rotation: compare what they do to a vector.
        var probe = new Vector3(0.3f, -1.2f, 2f);
        var expected = Vector3.Transform(probe, q);
        var actual = Vector3.Transform(probe, r);
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
        // A result that is not of unit length would scale what it rotates, so the length is
        // checked as well.
        Assert.Equal(1f, r.Length(), 4);
    }
}
