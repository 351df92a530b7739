/*
 * Sweeps the blade against real box colliders, replacing the fixture's raycaster with a
 * PhysicsSweepRaycaster. Both tests put a Stone on the Hittable layer, step the scene once, then
 * call Settle and Swinging before Check returns how much of a turn is allowed.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Obstacles;
using Kelvane.Weapon;

namespace Kelvane.Game.Tests.Weapon;

public class PhysicsSweepTests
{
    [Fact]
    public void ABladeThatEndedInsideAStoneCanTurnBackOut()
    {
        using var f = new SweepFixture();
        f.Weapon.SweepRaycaster = new PhysicsSweepRaycaster(f.Scene.Physics);
        var stone = f.Scene.CreateObject("Stone", new Vector3(1.2f, 0f, 1.2f));
        stone.Layer = Layers.Hittable;
        stone.AddComponent<Stone>();
        stone.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.6f);
        f.Scene.Step(1 / 60f);
        f.Settle();
        f.Swinging();
        // The blade at 45 degrees passes through the stone; turning back towards 0 must not be held at 0.
        f.Check(45f, 45f, out _);
        // Turning from 45 to 30 asks for -15 degrees, and all of it must be granted.
        float allowed = f.Check(45f, 30f, out _);
        Assert.Equal(-15f, allowed, 1);
    }

    [Fact]
    public void AStoneInTheSwingStopsTheBladeAtItsFace()
    {
        using var f = new SweepFixture();
        f.Weapon.SweepRaycaster = new PhysicsSweepRaycaster(f.Scene.Physics);
        var stone = f.Scene.CreateObject("Stone", Vector3.Transform(new Vector3(0f, 0f, 1.5f), MathEx.AngleAxis(25f, Vector3.UnitY)));
        stone.Layer = Layers.Hittable;
        stone.AddComponent<Stone>();
        stone.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 1f, 0.3f);
        f.Scene.Step(1 / 60f);
        f.Settle();
        f.Swinging();
        float allowed = f.Check(0f, 40f, out var records);
        // The stone's centre is at 25 degrees, but its nearest corner lies at about 18, so the
        // blade must stop short of the centre.
        Assert.InRange(allowed, 10f, 25f);
        Assert.Contains(records, r => r.Hittable is Stone);
    }
}
