namespace Kelvane.Weapon.Contracts;

/// <summary>Chooses the player's move and rotate strategies for a phase of the game.</summary>
public interface IPlayerStrategy : IStrategy
{
}
