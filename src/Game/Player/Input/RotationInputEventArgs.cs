namespace Kelvane.Player;

/// <summary>The wanted steering angle; the receiver may replace it by its clamped value.</summary>
public sealed class RotationInputEventArgs : EventArgs
{
    public float CurrentAngle;

    public RotationInputEventArgs(float currentAngle)
    {
        CurrentAngle = currentAngle;
    }
}
