namespace Kelvane.Player;

/// <summary>
/// Steering with the gamepad's left stick. The stick is a position: its sideways travel past the dead zone maps onto
/// 0..the side's limit, so small angles are reachable, and letting it back to the centre straightens the body.
/// A centred stick that was not pushed leaves the other inputs alone.
/// </summary>
public sealed class GamepadRotationInputController : DeviceRotationInputController
{
    private bool _pushed;

    protected override bool TryGetLiveAngle(float heldAngle, float deltaTime, out float angle)
    {
        angle = heldAngle;
        float x = Math.Clamp(Device?.StickX ?? 0f, -1f, 1f);
        float deadZone = Settings.StickDeadZone;
        if (MathF.Abs(x) <= deadZone)
        {
            if (!_pushed) return false;
            // Released: one frame at straight ahead, then the stick is idle again.
            _pushed = false;
            angle = 0f;
            return true;
        }
        _pushed = true;
        float travel = (MathF.Abs(x) - deadZone) / (1f - deadZone);
        angle = MathF.CopySign(travel * Settings.MaxAngle, x);
        return true;
    }
}
