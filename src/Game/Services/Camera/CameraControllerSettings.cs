namespace Kelvane.Services;

/// <summary>The camera rig's authored shake strengths (content/settings/CameraControllerSettings.json).</summary>
public sealed class CameraControllerSettings
{
    public ShakeSettings Strong { get; init; } = new() { Duration = 0.5f, Strength = 0.6f, Vibrations = 20, Random = 90f };
    public ShakeSettings Middle { get; init; } = new() { Duration = 0.3f, Strength = 0.3f, Vibrations = 15, Random = 90f };
    public ShakeSettings Soft { get; init; } = new() { Duration = 0.2f, Strength = 0.15f, Vibrations = 10, Random = 90f };
}
