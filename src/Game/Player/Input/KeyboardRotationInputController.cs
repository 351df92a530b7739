using Kelvane.Input;

namespace Kelvane.Player;

/// <summary>Steering with A/D or the arrow keys: a held key turns the body at a steady rate up to the side's limit.</summary>
public sealed class KeyboardRotationInputController : HeldAngleRotationInputController
{
    private IDeviceSteering? _device;
    private DeviceSteeringSettings _settings = new();

    public void Init(DeviceSteeringSettings settings, IDeviceSteering device)
    {
        _settings = settings;
        _device = device;
    }

    protected override bool TryGetLiveAngle(float heldAngle, float deltaTime, out float angle)
    {
        angle = heldAngle;
        float axis = _device?.KeyAxis ?? 0f;
        if (axis == 0f) return false;
        angle = Math.Clamp(heldAngle + axis * _settings.KeyTurnSpeed * deltaTime, -_settings.MaxAngle, _settings.MaxAngle);
        return true;
    }
}
