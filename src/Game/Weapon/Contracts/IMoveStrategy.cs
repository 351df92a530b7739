namespace Kelvane.Weapon.Contracts;

/// <summary>Drives a host's position for a phase.</summary>
public interface IMoveStrategy : IStrategy
{
}
