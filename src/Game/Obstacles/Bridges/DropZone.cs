using Kelvane.Engine;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Obstacles;

/// <summary>A stretch of the track where the ground gives way: the runner who enters it falls, as from an empty bridge slot.</summary>
public sealed class DropZone : Component, ITriggerHandler
{
    public void OnTriggerEnter(Collider other)
    {
        var player = other.GameObject.GetComponentInParent<PlayerCharacter>();
        if (player is null || player.IsKilled) return;
        player.FallFromBridge(this);
    }
}
