using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Weapon.Contracts;

/// <summary>A melee weapon held by an <see cref="IMelee"/>.</summary>
public interface IMeleeWeapone : IFallable
{
    Transform PivotTransform { get; }

    /// <summary>The blade's horizontal unit direction (zero when the blade points straight up or down).</summary>
    Vector3 DirectionXZ { get; }

    Swoosh? CurrentSwoosh { get; }

    /// <summary>
    /// The rigid body that bodies held on the blade (front cuts) are jointed to. A weapon without one holds them
    /// where they were caught.
    /// </summary>
    Rigidbody? JointRigidbody => null;

    IMelee Melee { get; }

    void Hit(WeaponeHitData weaponeHitData);

    void Init(IMelee melee);

    /// <summary>Called once the wielder's turn of this frame is done: updates the swing and delivers the frame's hits.</summary>
    void SwordMoved();
}
