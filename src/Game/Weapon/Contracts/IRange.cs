using Kelvane.Engine;

namespace Kelvane.Weapon.Contracts;

/// <summary>A ranged attacker (archer, flamethrower).</summary>
public interface IRange
{
    Transform Transform { get; }

    void InitRange();
}
