namespace Kelvane.Player;

/// <summary>Tuning of steering by keys and by the gamepad stick.</summary>
public sealed class DeviceSteeringSettings
{
    /// <summary>Degrees per second that a held key turns the body.</summary>
    public float KeyTurnSpeed { get; init; } = 160f;

    /// <summary>The angle reached with a key held, or with the stick pushed fully to one side.</summary>
    public float MaxAngle { get; init; } = 70f;

    /// <summary>Stick travel below which the stick counts as centred.</summary>
    public float StickDeadZone { get; init; } = 0.2f;
}
