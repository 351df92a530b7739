using Kelvane.Input;

namespace Kelvane.Player;

/// <summary>A held-angle steering input read from a device (keys or a stick) under the device steering settings.</summary>
public abstract class DeviceRotationInputController : HeldAngleRotationInputController
{
    protected IDeviceSteering? Device { get; private set; }

    protected DeviceSteeringSettings Settings { get; private set; } = new();

    public void Init(DeviceSteeringSettings settings, IDeviceSteering device)
    {
        Settings = settings;
        Device = device;
    }
}
