/*
 * Supplies the enemies, projectile, burner and steering input that the player tests pass into the
 * real Player. Most interface members are empty, since the tests need little more than a source
 * object with a name and the hit or shot data built from it. Blow and Shoot build that data, and
 * CountingInput records the calls it receives. The ToString overrides matter, because their text
 * appears in the expected fail logs.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Player;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Game.Tests.Player;

/// <summary>An enemy swordsman as far as its blow needs: a wielder with a name.</summary>
internal sealed class FakeSwordsman : Component, IMelee
{
    /// <summary>
    /// Code that asks this wielder for its weapon gets null, so a test that needs one must extend
    /// the class.
    /// </summary>
    public IMeleeWeapone MeleeWeapone => null!;
    public void InitMelee() { }
    public void Knockback(IKnocker knocker, WeaponeHitData hitData, Vector3 target) { }

    /// <summary>
    /// The blow travels along -Z, against the +Z direction in which the player starts out facing.
    /// </summary>
    public WeaponeHitData Blow(IHittable target) => new(target, Transform.Position, Transform) { Melee = this, Direction = -Vector3.UnitZ };
}

/// <summary>An archer and its arrow.</summary>
internal sealed class FakeArcher : Component, IRange
{
    public void InitRange() { }
    public override string ToString() => $"{Name} (Archer)";
}

internal sealed class FakeArrow : Component, IProjectile, IEnemy
{
    public ShootData ShootData { get; private set; } = null!;
    public void Init(ShootData shootData) => ShootData = shootData;
    public void SetPlayer(Kelvane.Player.Player player) { }
    public void SetDestinationPosition(Vector3 destination) { }
    public void SetSpeed(float speed) { }
    public void StartMoving() { }
    public void StopMoving() { }
    Routine IRoutineHost.StartRoutine(string methodName) => RoutineHosts.StartByName(this, methodName);
    Routine IRoutineHost.StartRoutine(System.Collections.IEnumerator routine) => StartRoutine(routine);
    void IRoutineHost.StopRoutine(System.Collections.IEnumerator routine) => RoutineHosts.StopByBody(this, routine);

    public static ShootData Shoot(Scene scene)
    {
        var archer = scene.CreateObject("Archer_1").AddComponent<FakeArcher>();
        var arrow = scene.CreateObject("Arrow").AddComponent<FakeArrow>();
        // The shot and the arrow refer to each other, so the arrow is created first and given the
        // data afterwards; until Init runs its ShootData is null.
        var data = new ShootData(archer, arrow);
        arrow.Init(data);
        return data;
    }
}

internal sealed class FakeFlame : Component, IBurner
{
    public override string ToString() => $"{Name} (Flame)";
}

/// <summary>A steering input that counts its starts and stops.</summary>
internal sealed class CountingInput : IRotationInputController
{
    public int Starts, Stops;
    public float Angle;
    public EventHandler<RotationInputEventArgs>? OnInputUpdated { get; set; }
    public void StartStrategy() => Starts++;
    public void StopStrategy() => Stops++;
    public void SetCurrentAngle(float currentAngle) => Angle = currentAngle;
    /// <summary>
    /// Lets a test play the part of the device by sending an angle to whoever is subscribed;
    /// without subscribers it does nothing.
    /// </summary>
    public void Raise(float angle) => OnInputUpdated?.Invoke(this, new RotationInputEventArgs(angle));
}
