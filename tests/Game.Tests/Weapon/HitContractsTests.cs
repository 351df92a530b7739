/*
 * Pins down the small data types that carry a hit from the weapon to its target: how records
 * compare, where their point lies, when a hit counts as a front cut and which way a swing's angle
 * is signed. The tests build the records directly, with an inert target and a bare transform, so
 * no weapon or physics takes part.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;
using static Kelvane.Weapon.Contracts.WeaponeHitData;

namespace Kelvane.Game.Tests.Weapon;

public class HitContractsTests
{
    /// <summary>
    /// Keeps the default reference equality, so two Targets count as two different hittables.
    /// </summary>
    private sealed class Target : IHittable
    {
        public bool IsHitted => false;
        public void Hitted(WeaponeHitData hitData) { }
    }

    private static Transform NewTransform() => new Scene().CreateObject("t").Transform;

    [Fact]
    public void RecordLiesOnTheGroundAndStartsWithoutTypes()
    {
        var data = new WeaponeHitData(new Target(), new Vector3(3, 5, 7), NewTransform());
        Assert.Equal(new Vector3(3, 0, 7), data.Point);
        Assert.Empty(data.TriggerHitTypes);
        Assert.Null(data.Swoosh);
    }

    [Fact]
    public void RecordsOfOneHittableAreEqualButRayHitsStayDistinctKeys()
    {
        var target = new Target();
        var t = NewTransform();
        var a = new WeaponeHitData(target, Vector3.Zero, t) { TriggerHitTypes = { HitType.Cut } };
        // Point and hit types differ on purpose: the hittable alone decides equality, and the hash
        // has to agree with it.
        var b = new WeaponeHitData(target, Vector3.One, t) { TriggerHitTypes = { HitType.Kick } };
        Assert.Equal(a, b);
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.NotEqual(a, new WeaponeHitData(new Target(), Vector3.Zero, t));

        var hit = new WeaponRaycastHit(Vector3.Zero, Vector3.UnitZ, 1f, t);
        var r1 = new HittableRaycastHit(1f, target, hit);
        var r2 = new HittableRaycastHit(1f, target, hit);
        // A ray hit equals a plain record of the same hittable, yet two ray hits with identical
        // contents both stay in a set.
        Assert.True(r1.Equals(a));
        Assert.Equal(2, new HashSet<HittableRaycastHit> { r1, r2 }.Count);
    }

    /// <summary>
    /// At half a degree of swing the speed limit lies at 1.6, which is already too fast; 2 degrees
    /// rule out a front cut even at zero speed.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f, true)]
    [InlineData(true, 0.5f, 1.6f, false)]
    [InlineData(true, 0.5f, 1.59f, true)]
    [InlineData(true, 2f, 0f, false)]
    public void FrontCutNeedsNoRealSwing(bool withSwoosh, float swingDegrees, float maxAngleSpeed, bool expected)
    {
        var data = new HitData(null!, null!);
        if (withSwoosh)
        {
            var swoosh = new Swoosh(Vector3.UnitZ)
            {
                EndDirection = Vector3.Transform(Vector3.UnitZ, MathEx.AngleAxis(swingDegrees, Vector3.UnitY)),
                MaxAngleSpeed = maxAngleSpeed,
            };
            data.UpdatehitDataProperties(swingDegrees, swoosh);
        }
        Assert.Equal(expected, data.GetIsFrontCut());
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(-45f)]
    public void SwooshAngleIsSignedTowardsTheRight(float degrees)
    {
        var swoosh = new Swoosh(Vector3.UnitZ) { EndDirection = Vector3.Transform(Vector3.UnitZ, MathEx.AngleAxis(degrees, Vector3.UnitY)) };
        Assert.Equal(degrees, swoosh.DeltaAngle, 3);
    }

    [Fact]
    public void HitTypeNumbersAreFixed()
    {
        // Inserting or reordering a member would shift these numbers and fail here.
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5 },
            new[] { HitType.Cut, HitType.Front, HitType.Crash, HitType.Kick, HitType.ShieldCrusher, HitType.RushMode }.Select(h => (int)h));
    }
}
