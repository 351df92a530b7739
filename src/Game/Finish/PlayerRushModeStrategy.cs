using Kelvane.Weapon.Contracts;

namespace Kelvane.Finish;

/// <summary>The player strategy of rush mode: while it holds the slot, hits, arrows and flames do not hurt the player.</summary>
public class PlayerRushModeStrategy : IPlayerStrategy
{
    public virtual void StartStrategy() { }

    public virtual void StopStrategy() { }
}
