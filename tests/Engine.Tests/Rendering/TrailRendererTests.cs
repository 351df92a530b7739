/*
 * Steps a scene with one trail, moving and then standing still, and counts the points it keeps.
 */
using System.Numerics;

namespace Kelvane.Engine.Tests.Rendering;

public class TrailRendererTests
{
    [Fact]
    public void RecordsWhileEmittingAndFadesAwayWhenOff()
    {
        using var scene = new Scene();
        var trail = scene.CreateObject("tip").AddComponent<TrailRenderer>();
        trail.Lifetime = 0.2f;
        for (int i = 0; i < 10; i++)
        {
            trail.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            scene.Step(1 / 60f);
        }
        Assert.Equal(10, trail.Points.Count);
        Assert.True(trail.Points[0].Time < trail.Points[^1].Time);
        trail.Emitting = false;
        // Twenty frames last about 0.33 s, longer than the 0.2 s lifetime, so even the newest
        // point expires while the object keeps moving.
        for (int i = 0; i < 20; i++) { trail.Transform.Position += Vector3.UnitX; scene.Step(1 / 60f); }
        Assert.Empty(trail.Points);
    }

    [Fact]
    public void StandingStillAddsNoPoints()
    {
        using var scene = new Scene();
        var trail = scene.CreateObject("tip").AddComponent<TrailRenderer>();
        trail.Lifetime = 10f;
        for (int i = 0; i < 30; i++) scene.Step(1 / 60f);
        // The 10 s lifetime rules out expiry here, so one point means unmoved frames added none.
        Assert.Single(trail.Points);
    }
}
