using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>Stands in the rotate slot to stop turning.</summary>
public sealed class IdleRotationStrategy : IRotateStrategy
{
    /// <summary>It holds no state: one serves every slot it stands in (a death sets it without allocating).</summary>
    public static readonly IdleRotationStrategy Instance = new();

    public void StartStrategy() { }

    public void StopStrategy() { }
}
