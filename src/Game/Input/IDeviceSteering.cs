namespace Kelvane.Input;

/// <summary>Steering from keys and a gamepad stick.</summary>
public interface IDeviceSteering
{
    /// <summary>-1 while a left key (A, left arrow) is held, +1 for a right key (D, right arrow), 0 otherwise.</summary>
    float KeyAxis { get; }

    /// <summary>The gamepad's left stick, sideways, -1..1.</summary>
    float StickX { get; }
}
