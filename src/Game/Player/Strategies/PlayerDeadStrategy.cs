using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>The player strategy of a dead body: it chooses nothing, so whatever held the slot before lets go.</summary>
public sealed class PlayerDeadStrategy : IPlayerStrategy
{
    public void StartStrategy() { }

    public void StopStrategy() { }
}
