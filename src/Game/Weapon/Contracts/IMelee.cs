using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Weapon.Contracts;

/// <summary>A wielder of a melee weapon: the player or an enemy swordsman.</summary>
public interface IMelee
{
    Transform Transform { get; }

    IMeleeWeapone MeleeWeapone { get; }

    void InitMelee();

    void Knockback(IKnocker knocker, WeaponeHitData hitData, Vector3 target);
}
