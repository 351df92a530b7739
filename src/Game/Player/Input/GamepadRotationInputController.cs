namespace Kelvane.Player;

/// <summary>Steering with the gamepad's left stick: the stick's sideways travel is the share of the side's limit.</summary>
public sealed class GamepadRotationInputController : DeviceRotationInputController
{
    protected override bool TryGetLiveAngle(float heldAngle, float deltaTime, out float angle)
    {
        angle = heldAngle;
        float x = Device?.StickX ?? 0f;
        if (MathF.Abs(x) <= Settings.StickDeadZone) return false;
        angle = Math.Clamp(x, -1f, 1f) * Settings.MaxAngle;
        return true;
    }
}
