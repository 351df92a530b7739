namespace Kelvane.Player;

/// <summary>Something on the track that holds the player and must switch to the new one after a revive.</summary>
public interface IRevivable
{
    void PlayerRevived(Player player);
}
