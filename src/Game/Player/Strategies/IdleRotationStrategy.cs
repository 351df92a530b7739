using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>Stands in the rotate slot to stop turning.</summary>
public sealed class IdleRotationStrategy : IRotateStrategy
{
    public void StartStrategy() { }

    public void StopStrategy() { }
}
