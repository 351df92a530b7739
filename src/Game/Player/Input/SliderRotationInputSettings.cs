namespace Kelvane.Player;

/// <summary>Tuning of the slide steering.</summary>
public sealed class SliderRotationInputSettings
{
    /// <summary>Degrees of steering for a finger travel of one full screen width.</summary>
    public float AnglePerScreenWidth { get; init; } = 180f;
}
