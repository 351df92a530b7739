using Kelvane.Engine;

namespace Kelvane.Player;

/// <summary>Tuning of steering by keys and by the gamepad stick.</summary>
public sealed class DeviceSteeringSettings : ISettingsCheck
{
    /// <summary>Degrees per second that a held key turns the body.</summary>
    public float KeyTurnSpeed { get; init; } = 160f;

    /// <summary>The angle reached with a key held, or with the stick pushed fully to one side.</summary>
    public float MaxAngle { get; init; } = 70f;

    /// <summary>Stick travel below which the stick counts as centred; the travel past it spans 0 to <see cref="MaxAngle"/>.</summary>
    public float StickDeadZone { get; init; } = 0.2f;

    /// <summary>Steer with an on-screen stick instead of the slide (the keys and the gamepad still steer).</summary>
    public bool UseScreenJoystick { get; init; }

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (!(MaxAngle >= 0f)) yield return (nameof(MaxAngle), $"must not be negative, got {MaxAngle}");
        if (!(StickDeadZone >= 0f && StickDeadZone < 1f)) yield return (nameof(StickDeadZone), $"must be from 0 up to (not including) 1, got {StickDeadZone}");
    }
}
