/*
 * Checks the random deviation of a direction and the first-order intercept of a moving target. The
 * deviation takes a range for the turn about the up axis and one for the tilt, in degrees, and
 * draws from the scene created just before it. Where a test needs an exact result, both ends of a
 * range are equal, which takes the chance out of it.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;

namespace Kelvane.Game.Tests.Services;

public class VectorUtilTests
{
    /// <summary>
    /// A vertical direction gives no horizontal axis to tilt about, so the range of 30 to 60 has no
    /// effect, and a turn about up leaves the vector as it was.
    /// </summary>
    [Fact]
    public void VerticalDirectionWithoutAxisIsOnlyTurnedAboutUp()
    {
        _ = new Scene(3);
        var up = new Vector3(0, 2, 0);
        var result = VectorUtil.VectorRandomDeviation(up, 0, 360, 30, 60);
        Assert.True(Vector3.Distance(up, result) < 1e-5f, $"got {result}");
    }

    [Fact]
    public void StraightDownHasNoTiltAxisAndStaysDown()
    {
        _ = new Scene(3);
        var result = VectorUtil.VectorRandomDeviation(-Vector3.UnitY, 0, 360, 30, 60);
        Assert.True(Vector3.Distance(-Vector3.UnitY, result) < 1e-5f, $"got {result}");
    }

    [Fact]
    public void VerticalDirectionTiltsAboutAGivenAxis()
    {
        _ = new Scene(3);
        // With the axis given, the tilt works on a vertical vector as well: 90 degrees about +X
        // takes +Y to +Z.
        var result = VectorUtil.VectorRandomDeviation(Vector3.UnitY, 0, 0, 90, 90, Vector3.UnitX);
        Assert.True(Vector3.Distance(Vector3.UnitZ, result) < 1e-5f, $"got {result}");
    }

    [Theory]
    [InlineData(10, 80, 60, 90)]
    [InlineData(-80, -10, 60, 90)]
    [InlineData(0, 360, 0, 0)]
    [InlineData(10, 30, 30, 60)]
    public void DeviationKeepsLengthAndStaysInItsRanges(float yMin, float yMax, float rMin, float rMax)
    {
        _ = new Scene(11);
        var d = new Vector3(0, 0, 3);
        // Many draws are checked because a single one could fall inside the ranges by luck.
        for (int i = 0; i < 200; i++)
        {
            var v = VectorUtil.VectorRandomDeviation(d, yMin, yMax, rMin, rMax);
            Assert.Equal(3f, v.Length(), 3);
            // The tilt is the angle above the ground, taken from the height over the length of 3.
            float tilt = MathF.Asin(Math.Clamp(v.Y / 3f, -1f, 1f)) * MathEx.Rad2Deg;
            Assert.InRange(tilt, rMin - 0.01f, rMax + 0.01f);
            // The turn is checked only where it can be measured. Near a tilt of 90 degrees the
            // horizontal part shrinks to nothing, and a full circle has no limits to break. Of the
            // cases above, only the last, with 10 to 30 and 30 to 60, gets here.
            if (rMax < 89.9f && yMax - yMin < 360f)
            {
                float yaw = MathEx.SignedAngle(Vector3.UnitZ, VectorUtil.ScaleToXZVector(v), Vector3.UnitY);
                Assert.InRange(yaw, yMin - 0.01f, yMax + 0.01f);
            }
        }
    }

    [Fact]
    public void PositiveTurnGoesTowardsRightAndPositiveTiltRaises()
    {
        _ = new Scene(1);
        var v = VectorUtil.VectorRandomDeviation(Vector3.UnitZ, 90, 90, 0, 0);
        Assert.True(Vector3.Distance(Vector3.UnitX, v) < 1e-5f, $"got {v}");
        var raised = VectorUtil.VectorRandomDeviation(Vector3.UnitZ, 0, 0, 30, 30);
        // A tilt of 30 degrees lifts a unit vector to sin 30 = 0.5, so 0.49 leaves room for
        // rounding.
        Assert.True(raised.Y > 0.49f, $"got {raised}");
    }

    [Fact]
    public void ScaleToXZDropsHeight() => Assert.Equal(new Vector3(1, 0, 3), VectorUtil.ScaleToXZVector(new Vector3(1, 2, 3)));

    [Theory]
    [InlineData(10f, 5f, 0f, 0f)]   // target at rest relative to the shooter
    [InlineData(10f, 0f, 0f, 10f)]  // at the shooter and exactly as fast as the shot: 0 / 0 must give 0, not NaN
    [InlineData(10f, 0f, 3f, 0f)]   // at the shooter, moving
    public void InterceptTimeIsZeroWhereThereIsNoChase(float shot, float px, float wx, float wz)
    {
        float t = VectorUtil.FirstOrderInterceptTime(shot, new Vector3(px, 0, 0), new Vector3(wx, 0, wz));
        Assert.Equal(0f, t);
    }

    [Fact]
    public void InterceptMeetsAMovingTarget()
    {
        var shooter = Vector3.Zero;
        var target = new Vector3(0, 0, 10);
        var velocity = new Vector3(3, 0, 0);
        var aim = VectorUtil.FirstOrderIntercept(shooter, Vector3.Zero, 10f, target, velocity);
        float t = VectorUtil.FirstOrderInterceptTime(10f, target, velocity);
        Assert.True(t > 0f);
        // The shot covers the distance to the aim point in the same time t. Here 9t² + 100 =
        // 100t², so t is about 1.048 and the distance about 10.48.
        Assert.Equal((aim - shooter).Length(), 10f * t, 3);
        Assert.Equal(target + velocity * t, aim);
    }

    [Fact]
    public void InterceptOfAnUnreachableTargetIsZero()
    {
        // running away faster than the shot
        float t = VectorUtil.FirstOrderInterceptTime(2f, new Vector3(0, 0, 10), new Vector3(0, 0, 5));
        // The gap grows by 5 - 2 = 3 each second, so no meeting time exists, and the result is 0
        // rather than a negative time or NaN.
        Assert.Equal(0f, t);
    }
}
