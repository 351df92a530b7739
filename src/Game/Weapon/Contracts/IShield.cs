using Kelvane.Engine;

namespace Kelvane.Weapon.Contracts;

/// <summary>A shield: the player's sweep stops at it.</summary>
public interface IShield : IHittable
{
    Transform Transform { get; }
}
