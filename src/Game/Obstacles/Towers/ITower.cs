using Kelvane.Weapon.Contracts;

namespace Kelvane.Obstacles;

/// <summary>Marks a tower among the things a blade can hit.</summary>
public interface ITower : IHittable
{
}
