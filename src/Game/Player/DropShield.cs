using Kelvane.Engine;

namespace Kelvane.Player;

/// <summary>A drop zone on the track: a runner who enters it with a shield lets the shield fall. It is unseen in play.</summary>
public class DropShield : Component, ITriggerHandler
{
    protected override void Start()
    {
        foreach (var renderer in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) renderer.Enabled = false;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponentInParent<Player>() is { } player) player.DropPlayerShield();
    }
}
