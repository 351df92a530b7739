/*
 * Assembles a flamethrower enemy in a scene from primitive meshes, particle systems and a trigger
 * volume. BuildFlamethrower starts with the shared body, because the tank and gun hang from its
 * top half, then takes the nozzle returned by FlameGun as the parent of the flame. Two streams
 * from FlameStream and a small pilot fire are handed to the flame component, which is in turn
 * handed to the man together with the same flamethrower tuning. A separate collision volume is
 * added last.
 */
using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>The flamethrower man: an orange coat, a fuel tank on the back and a flame gun held at the hip.</summary>
public sealed partial class EnemyFactory
{
    public const string FlamethrowerKind = "flamethrower";
    private const string FlamethrowerTopController = "flamethrower_top";

    /// <summary>
    /// Held by the factory, so the men it builds share these two materials; changing one at run
    /// time recolours them together.
    /// </summary>
    private readonly Material _tank = new("FuelTank", new Color(0.72f, 0.18f, 0.12f));
    private readonly Material _pipe = new("Pipe", new Color(0.25f, 0.25f, 0.28f));

    public FlamethrowerEnemyRange BuildFlamethrower(Scene scene)
    {
        var man = Body<FlamethrowerEnemyRange>(scene, FlamethrowerKind, FlamethrowerTopController);
        var nozzle = FlameGun(scene, man.Top);
        var flameObject = scene.CreateObject("Flame", nozzle);
        var flame = flameObject.AddComponent<FlamethrowerFlame>();
        // The side offsets put the two streams 0.12 apart, centred on the nozzle.
        var right = FlameStream(scene, flameObject.Transform, "FlameRight", 0.06f);
        var left = FlameStream(scene, flameObject.Transform, "FlameLeft", -0.06f);
        var pilot = scene.CreateObject("PilotFlame", flameObject.Transform).AddComponent<ParticleSystem>();
        pilot.Shape = ParticleShape.Sphere;
        pilot.Radius = 0.05f;
        pilot.RateOverTime = 25f;
        pilot.StartLifetime = new MinMax(0.15f, 0.3f);
        pilot.StartSpeed = new MinMax(0.1f, 0.3f);
        pilot.StartSize = new MinMax(0.08f, 0.14f);
        pilot.StartColorMin = new Color(0.4f, 0.6f, 1f);
        pilot.StartColorMax = new Color(1f, 0.9f, 0.5f);
        pilot.GravityModifier = -0.3f;
        pilot.Reserve();
        flame.Setup(right, left, new[] { pilot }, _tuning.Flamethrower);
        man.SetupRange(_tuning.Flamethrower, flame);

        // Running into him is a collision: a volume of its own, apart from what the blade hits.
        var volume = scene.CreateObject("CollideVolume", man.Transform);
        // Centred at 0.9 with a height of 1.4, the box spans 0.2 to 1.6 above the man's origin.
        volume.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 1.4f, 0.8f);
        box.IsTrigger = true;
        // Kinematic, so forces and gravity leave the volume alone and it stays with the man as his
        // child.
        volume.AddComponent<Rigidbody>().IsKinematic = true;
        volume.AddComponent<EnemyTriggerRelay>().Setup(man);
        return man;
    }

    /// <summary>The tank on the back and the gun at the hip, pointing ahead; returns the nozzle.</summary>
    private Transform FlameGun(Scene scene, Transform top)
    {
        // Tank and gun are placed from the torso's size, so they stay against its surface when the
        // body is retuned: a depth of 0.24 puts the tank at z -0.22 and the gun at 0.17.
        var t = _body.Settings.TorsoSize;
        Mesh(scene, top, "Tank", Meshes.Capsule, _tank, new Vector3(0f, t.Y * 0.55f, -t.Z / 2f - 0.1f), new Vector3(0.22f, 0.22f, 0.22f));
        var gun = scene.CreateObject("FlameGun", top);
        gun.Transform.LocalPosition = new Vector3(0.12f, 0.12f, t.Z / 2f + 0.05f);
        var barrel = Mesh(scene, gun.Transform, "Barrel", Meshes.Cylinder, _darkSteel, new Vector3(0f, 0f, 0.3f), new Vector3(0.07f, 0.32f, 0.07f));
        // A quarter turn about X lays the cylinder's long Y axis along Z, the way the gun points.
        barrel.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        Mesh(scene, gun.Transform, "Grip", Meshes.Cube, _leather, new Vector3(0f, -0.08f, 0.05f), new Vector3(0.05f, 0.14f, 0.06f));
        var hose = Mesh(scene, top, "Hose", Meshes.Cylinder, _pipe, new Vector3(0.1f, 0.1f, -0.05f), new Vector3(0.035f, 0.2f, 0.035f));
        hose.Transform.LocalRotation = MathEx.Euler(70f, 0f, 0f);
        var nozzle = scene.CreateObject("Nozzle", gun.Transform);
        nozzle.Transform.LocalPosition = new Vector3(0f, 0f, 0.64f);
        Mesh(scene, nozzle.Transform, "NozzleTip", Meshes.Cylinder, _gold, Vector3.Zero, new Vector3(0.1f, 0.03f, 0.1f)).Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        return nozzle.Transform;
    }

    // One stream: fire thrown ahead of the flame, growing and rising as it burns out.
    private static ParticleSystem FlameStream(Scene scene, Transform flame, string name, float side)
    {
        var stream = scene.CreateObject(name, flame);
        stream.Transform.LocalPosition = new Vector3(side, 0f, 0f);
        var vfx = stream.AddComponent<ParticleSystem>();
        vfx.Shape = ParticleShape.Box;
        vfx.BoxSize = new Vector3(0.08f, 0.08f, 0.05f);
        vfx.RateOverTime = 120f;
        vfx.StartLifetime = new MinMax(0.45f, 0.7f);
        // Speed times lifetime gives the reach: about 3.6 units (8 × 0.45) to 7 (10 × 0.7).
        vfx.StartSpeed = new MinMax(8f, 10f);
        vfx.StartSize = new MinMax(0.16f, 0.26f);
        vfx.EndSizeFactor = 3f;
        vfx.StartColorMin = new Color(1f, 0.85f, 0.3f);
        vfx.StartColorMax = new Color(1f, 0.35f, 0.08f);
        vfx.GravityModifier = -0.15f;
        // Above what the stream needs: 120 a second living at most 0.7 seconds is about 84 alive
        // at once. Raise it if rate or lifetime grows past that.
        vfx.MaxParticles = 200;
        vfx.Reserve();
        return vfx;
    }
}
