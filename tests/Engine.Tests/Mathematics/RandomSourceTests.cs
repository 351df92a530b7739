/*
 * Compares RandomSource with a seeded System.Random draw by draw, then checks that Reset replays a
 * seed without allocating.
 */
using Kelvane.Engine;

namespace Kelvane.Engine.Tests.Mathematics;

public class RandomSourceTests
{
    // Recorded runs were made with numbers from System.Random: the source's own table must give the same ones.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(42)]
    [InlineData(-7)]
    [InlineData(161803398)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void DrawsTheNumbersOfTheRuntimesSeededGenerator(int seed)
    {
        // Both generators must advance in step: if one call used up more numbers than its twin,
        // the later comparisons would fail too.
        var source = new RandomSource(seed);
        var reference = new Random(seed);
        for (int i = 0; i < 2000; i++)
        {
            switch (i % 4)
            {
                case 0: Assert.Equal(reference.Next(1, int.MaxValue), source.Range(1, int.MaxValue)); break;
                case 1: Assert.Equal(reference.Next(-5, 9), source.Range(-5, 9)); break;
                // This span, 4294967295, does not fit in an int, so the width cannot be computed
                // with plain int arithmetic.
                case 2: Assert.Equal(reference.Next(int.MinValue, int.MaxValue), source.Range(int.MinValue, int.MaxValue)); break;
                default:
                    // A float draw picks one of 2^24 + 1 even steps, both ends included; step
                    // 8388608 gives t = 0.5 and the value 4.5.
                    double t = reference.Next(0, (1 << 24) + 1) / (double)(1 << 24);
                    Assert.Equal((float)(2f + (7f - 2f) * t), source.Range(2f, 7f));
                    break;
            }
        }
    }

    [Fact]
    public void AResetStartsTheSequenceAgainWithoutAllocatingAndKeepsCountingDraws()
    {
        var source = new RandomSource(5);
        int first = source.Range(0, 1000), second = source.Range(0, 1000);
        // Moving to another seed first proves that Reset(5) rebuilds the state.
        source.Reset(99);
        source.Reset(5);
        // The counter covers this thread alone, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        source.Reset(5);
        int again = source.Range(0, 1000);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(first, again);
        Assert.Equal(second, source.Range(0, 1000));
        // Two draws before the resets and two after: Reset does not clear the count.
        Assert.Equal(4, source.Draws);
        Assert.Equal(0, allocated);
    }
}
