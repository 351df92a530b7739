using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Game.Tests.Weapon;

/// <summary>A sword on an upper body at the origin, with a fake ray query, and a few kinds of thing to hit.</summary>
internal sealed class SweepFixture : IDisposable
{
    public readonly Scene Scene = new(seed: 1);
    public readonly Transform Top;
    public readonly PlayerBaseWeapone Weapon;
    public readonly RaycastedWeaponeTrigger Trigger = new();
    public readonly FakeSweepRaycaster Rays = new();

    public void Dispose() => Scene.Dispose();

    public SweepFixture(int points = 8)
    {
        Scene.MakeCurrent();
        Layers.Register(Scene.Physics);
        Top = Scene.CreateObject("Top").Transform;
        Weapon = WeaponFactory.Create(Scene, WeaponFactory.WeaponKind.Sword, Top, new PlayerWeaponeLengthSettings(), new MeleeWeaponeSettings());
        Weapon.GameObject.SetActive(true);
        Weapon.SweepRaycaster = Rays;
        Weapon.SetSwordSize(points);
        Trigger.Init(Weapon);
        Scene.Step(1 / 60f);
    }

    public T Add<T>(string name, float degrees, float near, float far) where T : Component, new()
    {
        var obj = Scene.CreateObject(name);
        var component = obj.AddComponent<T>();
        Rays.AddRadialWall(obj, degrees, near, far);
        return component;
    }

    /// <summary>Runs one still front check so that the remembered pivot is the real one.</summary>
    public void Settle() => Trigger.CheckAngleByRaycast(0f, 0f, Weapon.GetCurrentWeaponeTriggerData(), out _);

    public float Check(float from, float to, out List<WeaponeHitData> records) =>
        Trigger.CheckAngleByRaycast(from, to, Weapon.GetCurrentWeaponeTriggerData(), out records);

    public void Swinging() => Weapon.SetSwooshForTest(new Swoosh(Vector3.UnitZ));
}
