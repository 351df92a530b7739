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

    /// <summary>What bodies held on the blade are jointed to.</summary>
    Rigidbody JointRigidbody { get; }

    IMelee Melee { get; }

    void Hit(WeaponeHitData weaponeHitData);

    void Init(IMelee melee);

    /// <summary>Called once the wielder's turn of this frame is done: updates the swing and delivers the frame's hits.</summary>
    void SwordMoved();
}
