using Kelvane.Engine;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Obstacles;

/// <summary>A zone across the track where the runner drops a shield it carries. Its shape is drawn only in the editor's eye: hidden in play.</summary>
public sealed class DropShield : Component, ITriggerHandler
{
    private MeshRenderer? _renderer;

    public void Setup(MeshRenderer? renderer) => _renderer = renderer;

    protected override void Start()
    {
        if (_renderer is not null) _renderer.Enabled = false;
    }

    public void OnTriggerEnter(Collider other) => other.GameObject.GetComponentInParent<PlayerCharacter>()?.DropPlayerShield();
}
