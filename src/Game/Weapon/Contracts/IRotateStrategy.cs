namespace Kelvane.Weapon.Contracts;

/// <summary>Drives a host's orientation for a phase.</summary>
public interface IRotateStrategy : IStrategy
{
}
