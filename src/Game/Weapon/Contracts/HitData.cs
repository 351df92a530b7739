using System.Numerics;
using Kelvane.Characters;

namespace Kelvane.Weapon.Contracts;

/// <summary>A melee contact of an enemy sword, cloned when it is handed on.</summary>
public sealed class HitData
{
    public float DeltaAngle;
    public Vector3 IntersectPoint;
    public Swoosh? Swoosh;
    public IMelee Melee;
    public BaseSword Sword;
    public bool IsInvictable;

    public HitData(IMelee swordable, BaseSword sword)
    {
        Melee = swordable;
        Sword = sword;
    }

    public void SetIntersectPoint(Vector3 point) => IntersectPoint = point;

    public void SetInvictables(bool isInvictable) => IsInvictable = isInvictable;

    public void UpdatehitDataProperties(float deltaAngle, Swoosh? swoosh)
    {
        DeltaAngle = deltaAngle;
        Swoosh = swoosh;
    }

    /// <summary>A blow without a real swing: no swoosh, or one that barely turned and barely sped up.</summary>
    public bool GetIsFrontCut() => Swoosh is null || (MathF.Abs(Swoosh.DeltaAngle) < 1f && Swoosh.MaxAngleSpeed < 1.6f);

    public HitData Clone() => new(Melee, Sword)
    {
        DeltaAngle = DeltaAngle,
        IntersectPoint = IntersectPoint,
        Swoosh = Swoosh,
        IsInvictable = IsInvictable,
    };
}
