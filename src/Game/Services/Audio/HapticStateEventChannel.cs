namespace Internal.Haptic.Scripts.Events;

/// <summary>Scene-bound haptics events: the switch changed or was toggled. The game itself does not use them.</summary>
public sealed class HapticStateEventChannel
{
    public event Action<bool>? AvailabilityUpdated;
    public event Action? Toggled;

    public void CallAvailabilityUpdated(bool isActive) => AvailabilityUpdated?.Invoke(isActive);

    public void CallToggled() => Toggled?.Invoke();
}
