/*
 * Checks small static helpers for signs, curves, index steps, shuffles and random picks. Those
 * that draw random numbers take no scene as an argument, so their tests create a seeded `Scene`
 * first and the helper draws from it. A new scene with the same seed starts the same sequence
 * again.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;

namespace Kelvane.Game.Tests.Services;

public class MathHelpersTests
{
    /// <summary>
    /// Values within `toZero` of zero count as 0, the limit itself included: 0.1 with a limit of
    /// 0.1 gives 0, while 0.2 gives 1.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0.1f, 0)]
    [InlineData(-0.5f, 0.1f, -1)]
    [InlineData(0f, 0f, 0)]
    [InlineData(0.1f, 0.1f, 0)]
    [InlineData(0.2f, 0.1f, 1)]
    public void Sign(float value, float toZero, int expected) => Assert.Equal(expected, MathUtil.Sign(value, toZero));

    /// <summary>
    /// At t = 0.5 the weights are 0.25, 0.5 and 0.25, so X is 0.5 * 1 + 0.25 * 3 = 1.25. The values
    /// -1 and 1.5 are clamped to the two ends.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 3f)]
    [InlineData(-1f, 0f)]
    [InlineData(0.5f, 1.25f)]
    public void QuadraticClampsT(float t, float expectedX)
    {
        var a = Vector3.Zero; var b = new Vector3(1, 2, 0); var c = new Vector3(3, 0, 0);
        var p = Bezier.EvaluateQuadratic(a, b, c, t);
        Assert.Equal(expectedX, p.X, 4);
        if (t >= 1f) Assert.Equal(c, p);
    }

    [Fact]
    public void CubicEndsOnItsEndPoints()
    {
        var a = Vector3.Zero; var b = Vector3.UnitY; var c = new Vector3(1, 1, 0); var d = Vector3.UnitX;
        Assert.Equal(a, Bezier.EvaluateCubic(a, b, c, d, -2f));
        Assert.Equal(d, Bezier.EvaluateCubic(a, b, c, d, 7f));
        // Both inner points have Y = 1 and a weight of 0.375 at the middle, which gives 0.75.
        Assert.Equal(0.75f, Bezier.EvaluateCubic(a, b, c, d, 0.5f).Y, 5);
    }

    /// <summary>
    /// The value for false comes before the value for true.
    /// </summary>
    [Fact]
    public void BoolToIntPicksTheSide()
    {
        Assert.Equal(7, Util.BoolToInt(true, 3, 7));
        Assert.Equal(3, Util.BoolToInt(false, 3, 7));
    }

    /// <summary>
    /// An index past the end comes back by one length: 4 + 1 = 5 becomes 0, and 3 + 3 = 6 becomes
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 5, 1)]
    [InlineData(4, 1, 5, 0)]
    [InlineData(3, 3, 5, 1)]
    public void LengthDeltaStepWrapsOnce(int index, int step, int length, int expected) =>
        Assert.Equal(expected, CollectionsUtils.LengthDeltaStep(index, step, length));

    [Fact]
    public void ShuffleOfOneIsACopy()
    {
        _ = new Scene(5);
        var one = new List<string> { "only" };
        var shuffled = CollectionsUtils.ShuffleList(one);
        Assert.NotSame(one, shuffled);
        Assert.Equal(one, shuffled);
    }

    [Fact]
    public void ShufflesInOneFrameDifferAndLeaveTheInputAlone()
    {
        _ = new Scene(5);
        var list = Enumerable.Range(0, 10).ToList();
        // `ToList` runs all six shuffles here, before the input is checked; a lazy query would
        // shuffle only later, and again on each pass.
        var orders = Enumerable.Range(0, 6).Select(_ => CollectionsUtils.ShuffleList(list)).ToList();
        Assert.Equal(Enumerable.Range(0, 10), list);
        Assert.True(orders.Select(o => string.Join(",", o)).Distinct().Count() > 1);
        // Sorting a shuffled list must give back the input, so no element was lost or doubled.
        foreach (var o in orders) Assert.Equal(list, o.Order());
    }

    [Fact]
    public void SeededShufflesRepeat()
    {
        var list = Enumerable.Range(0, 10).ToList();
        _ = new Scene(42);
        var first = CollectionsUtils.ShuffleList(list);
        _ = new Scene(42);
        Assert.Equal(first, CollectionsUtils.ShuffleList(list));
    }

    [Fact]
    public void RandomFromArrayReachesEveryElement()
    {
        _ = new Scene(9);
        var array = new[] { "a", "b", "c" };
        // A hundred picks from three elements leave ample room to meet each one, and the fixed
        // seed makes the outcome repeatable.
        var seen = Enumerable.Range(0, 100).Select(_ => Util.GetRandomFromArray(array)).ToHashSet();
        Assert.Equal(3, seen.Count);
    }
}
