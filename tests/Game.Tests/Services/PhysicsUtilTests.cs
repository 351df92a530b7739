/*
 * Pushes a light and a heavy body through `PhysicsUtil` and checks that one fixed step gives both
 * the same speed.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;

namespace Kelvane.Game.Tests.Services;

public class PhysicsUtilTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(20f)]
    public void PushIsAnAccelerationWhateverTheMass(float mass)
    {
        using var scene = new Scene();
        var body = scene.CreateObject("box").AddComponent<Rigidbody>();
        body.GameObject.AddComponent<BoxCollider>();
        body.UseGravity = false;
        body.Mass = mass;
        scene.Step(Time.FixedStep);
        PhysicsUtil.AddForceInDirection(body, Vector3.UnitX, 50f);
        scene.Step(Time.FixedStep);
        // The mass doesn't enter the expected speed; a push treated as a plain force would leave
        // the body of mass 20 twenty times slower.
        Assert.Equal(50f * Time.FixedStep, body.Velocity.X, 3);
    }
}
