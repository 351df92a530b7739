using System.Numerics;
using static Kelvane.Engine.Tests.Physics.PhysicsFixture;

namespace Kelvane.Engine.Tests.Physics;

/// <summary>
/// Still kinematic bodies outside the wake region sleep in the simulation; one the region reaches wakes before the
/// focus can act on it, and then moves exactly as a body that never slept.
/// </summary>
public sealed class WakeRegionTests
{
    private const float Speed = 9f;  // the focus runs along z
    private const float Reach = 5f;  // how near it must come to knock the crate off its stand

    /// <summary>The crate's positions after each step from the knock on, and whether it slept while far and was awake when knocked.</summary>
    private static (List<Vector3> path, bool sleptFar, bool awakeAtKnock) Run(float crateZ, float? behind, float? ahead)
    {
        using var scene = new Scene(seed: 1);
        Ground(scene);
        var crate = Box(scene, "crate", new Vector3(0f, 0.5f, crateZ));
        var body = Body(crate, kinematic: true);
        var focus = scene.CreateObject("runner", Vector3.Zero).Transform;
        if (behind is { } b && ahead is { } a) scene.Physics.SetWakeRegion(focus, b, a);

        var path = new List<Vector3>();
        bool sleptFar = false, awakeAtKnock = false, knocked = false;
        for (int step = 0; step < 1000 && path.Count < 60; step++)
        {
            focus.Position += new Vector3(0f, 0f, Speed * Time.FixedStep);
            if (!knocked && crateZ - focus.Position.Z <= Reach)
            {
                knocked = true;
                awakeAtKnock = !body.IsSleeping;
                body.IsKinematic = false;
                body.AddForce(new Vector3(0f, 0f, 400f), ForceMode.Acceleration);
            }
            else if (!knocked && crateZ - focus.Position.Z > 40f) sleptFar |= body.IsSleeping;
            StepFixed(scene, 1);
            if (knocked) path.Add(crate.Transform.Position);
        }
        return (path, sleptFar, awakeAtKnock);
    }

    [Theory]
    [InlineData(80f, 10f, 20f)]  // far ahead: it sleeps, and wakes as the region reaches it
    [InlineData(15f, 10f, 20f)]  // inside the region from the start: it never sleeps
    public void ACrateTheRegionReachesIsKnockedOffAsOneThatNeverSlept(float crateZ, float behind, float ahead)
    {
        var (awake, _, _) = Run(crateZ, null, null);
        var (regioned, sleptFar, awakeAtKnock) = Run(crateZ, behind, ahead);

        Assert.Equal(crateZ - 20f > ahead, sleptFar);
        Assert.True(awakeAtKnock);
        Assert.Equal(awake, regioned);
        Assert.True(regioned[^1].Z > crateZ + 1f); // it was really thrown
    }

    [Fact]
    public void WithoutAFocusOrWithADestroyedOneEveryStillBodyWakes()
    {
        using var scene = new Scene();
        Ground(scene);
        var body = Body(Box(scene, "crate", new Vector3(0f, 0.5f, 100f)), kinematic: true);
        var focus = scene.CreateObject("runner", Vector3.Zero);
        scene.Physics.SetWakeRegion(focus.Transform, 10f, 20f);
        StepFixed(scene, 5);
        Assert.True(body.IsSleeping);

        scene.Destroy(focus);
        StepFixed(scene, 2);
        Assert.False(body.IsSleeping);
    }
}
