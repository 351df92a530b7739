namespace Kelvane.Player;

/// <summary>
/// Turns the user's input into a wanted steering angle (degrees from world forward, positive to the right) and raises
/// it every frame while it is active.
/// </summary>
public interface IRotationInputController : Kelvane.Weapon.Contracts.IStrategy
{
    EventHandler<RotationInputEventArgs>? OnInputUpdated { get; set; }

    /// <summary>Tells the controller the angle the body has now, so that the next input continues from it.</summary>
    void SetCurrentAngle(float currentAngle);
}
