using Kelvane.Characters;

namespace Kelvane.Weapon.Contracts;

/// <summary>A ranged weapon in a ranged attacker's hands.</summary>
public interface IRangeWeapone : IFallable
{
    void Init(IRange range);

    void ShotChracter(ICharacter character);
}
