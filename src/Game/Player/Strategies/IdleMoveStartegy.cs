using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>Stands in the move slot to stop movement.</summary>
public sealed class IdleMoveStartegy : IMoveStrategy
{
    /// <summary>It holds no state: one serves every slot it stands in (a death sets it without allocating).</summary>
    public static readonly IdleMoveStartegy Instance = new();

    public void StartStrategy() { }

    public void StopStrategy() { }
}
