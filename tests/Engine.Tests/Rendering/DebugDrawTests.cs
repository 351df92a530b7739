/*
 * Checks that debug lines expire: one without a duration at the first EndFrame, a timed one later.
 */
using System.Numerics;

namespace Kelvane.Engine.Tests.Rendering;

public class DebugDrawTests
{
    [Fact]
    public void LinesLastTheirDurationAndAFrameLineOneFrame()
    {
        using var scene = new Scene();
        scene.Step(1 / 60f);
        scene.Debug.Line(Vector3.Zero, Vector3.UnitX, Color.White);
        scene.Debug.Line(Vector3.Zero, Vector3.UnitY, Color.White, 0.1f);
        Assert.Equal(2, scene.Debug.Lines.Count);
        scene.Debug.EndFrame();
        Assert.Single(scene.Debug.Lines);
        // Seven frames are about 0.117 seconds, just past the line's 0.1.
        for (int i = 0; i < 7; i++) { scene.Step(1 / 60f); scene.Debug.EndFrame(); }
        Assert.Empty(scene.Debug.Lines);
    }
}
