using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>Marks the chest-road phase in the player's strategy slot; it does nothing itself.</summary>
public sealed class PlayerChestRoadStrategy : IPlayerStrategy
{
    public void StartStrategy() { }

    public void StopStrategy() { }
}
