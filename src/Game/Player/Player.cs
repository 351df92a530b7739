using Kelvane.Engine;

namespace Kelvane.Player;

/// <summary>The player character.</summary>
public class Player : Component
{
    public event Action<PlayerFailData>? OnFailed;

    public void Killed(PlayerFailData playerFailData) => OnFailed?.Invoke(playerFailData);
}
