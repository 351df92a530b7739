using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>Stands in the move slot to stop movement.</summary>
public sealed class IdleMoveStartegy : IMoveStrategy
{
    public void StartStrategy() { }

    public void StopStrategy() { }
}
