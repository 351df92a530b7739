namespace Kelvane.Weapon.Contracts;

/// <summary>Marks what the player's weapon treats as a target: enemies, towers, trees, stones, dummies, barrels.</summary>
public interface IEnemy : IRoutineHost
{
}
