namespace Kelvane.Player;

/// <summary>Steering with A/D or the arrow keys: a held key turns the body at a steady rate up to the side's limit.</summary>
public sealed class KeyboardRotationInputController : DeviceRotationInputController
{
    protected override bool TryGetLiveAngle(float heldAngle, float deltaTime, out float angle)
    {
        angle = heldAngle;
        float axis = Device?.KeyAxis ?? 0f;
        if (axis == 0f) return false;
        angle = Math.Clamp(heldAngle + axis * Settings.KeyTurnSpeed * deltaTime, -Settings.MaxAngle, Settings.MaxAngle);
        return true;
    }
}
