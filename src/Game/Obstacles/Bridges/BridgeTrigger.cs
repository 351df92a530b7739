using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>A bridge's start line: the runner crossing it starts the logs' flight into the slots. It fires once.</summary>
public sealed class BridgeTrigger : Component, ITriggerHandler
{
    public event Action? OnTriggerActivated;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag(PlayerTag)) return;
        var own = GetComponent<Collider>();
        if (own is not null) own.Enabled = false;
        OnTriggerActivated?.Invoke();
    }

    internal const string PlayerTag = "Player";
}
