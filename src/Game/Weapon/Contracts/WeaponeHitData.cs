using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Weapon.Contracts;

/// <summary>One contact between a weapon and a hittable object. Two records are equal when they touch the same hittable.</summary>
public class WeaponeHitData : IEquatable<WeaponeHitData>
{
    public enum HitType
    {
        Cut = 0,
        Front = 1,
        Crash = 2,
        Kick = 3,
        ShieldCrusher = 4,
        RushMode = 5,
    }

    public IHittable Hittable;
    public Vector3 Point;
    public Transform Transform;
    public float Speed;
    public Vector3 Direction;
    /// <summary>May be the producing part's own list: receivers only read it.</summary>
    public List<HitType> TriggerHitTypes = new();
    public float DeltaAngle;
    public Swoosh? Swoosh;
    public float ForceFactor;
    public float TorqueFactor;
    public IMelee? Melee;

    public WeaponeHitData(IHittable hittable, Vector3 point, Transform transform)
    {
        Hittable = hittable;
        Point = new Vector3(point.X, 0f, point.Z);
        Transform = transform;
    }

    /// <summary>Makes this record a new one for <paramref name="hittable"/>: the contact as given, everything else cleared.</summary>
    internal void Set(IHittable hittable, Vector3 point, Transform transform)
    {
        Hittable = hittable;
        Point = new Vector3(point.X, 0f, point.Z);
        Transform = transform;
        Speed = 0f;
        Direction = default;
        DeltaAngle = 0f;
        Swoosh = null;
        ForceFactor = 0f;
        TorqueFactor = 0f;
        Melee = null;
    }

    /// <summary>A record of its own with the same contents, for a receiver that acts on the blow later (a blade's
    /// records are reused by its next sweep). It goes on seeing the same swing, which the blade then never reuses.</summary>
    public WeaponeHitData Copy()
    {
        if (Swoosh is not null) Swoosh.Kept = true;
        return (WeaponeHitData)MemberwiseClone();
    }

    /// <summary>
    /// As <see cref="Copy"/>, into a record of the receiver's own made beforehand (a receiver that acts on one blow
    /// only keeps one), so that keeping the blow allocates nothing. Returns <paramref name="into"/>.
    /// </summary>
    public WeaponeHitData CopyInto(WeaponeHitData into)
    {
        if (Swoosh is not null) Swoosh.Kept = true;
        into.Hittable = Hittable;
        into.Point = Point;
        into.Transform = Transform;
        into.Speed = Speed;
        into.Direction = Direction;
        into.TriggerHitTypes = TriggerHitTypes;
        into.DeltaAngle = DeltaAngle;
        into.Swoosh = Swoosh;
        into.ForceFactor = ForceFactor;
        into.TorqueFactor = TorqueFactor;
        into.Melee = Melee;
        return into;
    }

    public bool Equals(WeaponeHitData? other) => other is not null && ReferenceEquals(Hittable, other.Hittable);

    public override bool Equals(object? obj) => obj is WeaponeHitData other && Equals(other);

    public override int GetHashCode() => Hittable is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Hittable);
}
