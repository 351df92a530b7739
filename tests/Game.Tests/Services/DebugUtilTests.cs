/*
 * Draws through the static `DebugUtil` and reads the lines back from the scene's debug list. The
 * helper is given no scene, so each test creates one first to receive the lines.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;

namespace Kelvane.Game.Tests.Services;

public class DebugUtilTests
{
    [Fact]
    public void ArrowIsALongLineAndTwoHeadStrokesTurnedApart()
    {
        using var scene = new Scene();
        DebugUtil.DrawLineWithArrow(Vector3.Zero, new Vector3(0, 0, 4), Color.Red, 0.5f, 2f);
        var lines = scene.Debug.Lines;
        Assert.Equal(3, lines.Count);
        Assert.Equal(1000f, lines[0].Until);
        Assert.Equal(new Vector3(0, 0, 4), lines[0].To);
        foreach (var stroke in lines.Skip(1))
        {
            Assert.Equal(2f, stroke.Until);
            // The arrow points along +Z, so each head stroke is measured against -Z: half a unit
            // long and turned 25 degrees from straight back.
            var back = stroke.To - stroke.From;
            Assert.Equal(0.5f, back.Length(), 4);
            Assert.Equal(25f, MathEx.Angle(-Vector3.UnitZ, back), 2);
        }
        // X values of opposite sign give a negative product, which rules out both strokes lying on
        // the same side.
        Assert.True(lines[1].To.X * lines[2].To.X < 0f, "one stroke on each side");
    }

    [Fact]
    public void RayRunsItsDistance()
    {
        using var scene = new Scene();
        DebugUtil.DrawRayWithDistance(new Vector3(1, 0, 0), Vector3.UnitY, 3f, Color.Green, 0f);
        Assert.Equal(new Vector3(1, 3, 0), scene.Debug.Lines.Single().To);
    }
}
