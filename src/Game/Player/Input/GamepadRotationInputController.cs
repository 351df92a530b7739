using Kelvane.Input;

namespace Kelvane.Player;

/// <summary>Steering with the gamepad's left stick: the stick's sideways travel is the share of the side's limit.</summary>
public sealed class GamepadRotationInputController : HeldAngleRotationInputController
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
        float x = _device?.StickX ?? 0f;
        if (MathF.Abs(x) <= _settings.StickDeadZone) return false;
        angle = Math.Clamp(x, -1f, 1f) * _settings.MaxAngle;
        return true;
    }
}
