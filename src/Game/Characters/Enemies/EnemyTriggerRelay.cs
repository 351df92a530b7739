using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>Passes the trigger volume's overlaps on to the enemy it belongs to (the volume has a body of its own).</summary>
public sealed class EnemyTriggerRelay : Component, ITriggerHandler
{
    private ITriggerHandler? _target;

    public void Setup(ITriggerHandler target) => _target = target;

    public void OnTriggerEnter(Collider other) => _target?.OnTriggerEnter(other);
}
