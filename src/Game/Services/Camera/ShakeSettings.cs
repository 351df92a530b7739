namespace Kelvane.Services;

/// <summary>One shake strength: how long, how far, how many oscillations and how freely the direction wanders (0..180 degrees).</summary>
public sealed class ShakeSettings
{
    public float Duration { get; init; } = 0.3f;
    public float Strength { get; init; } = 0.3f;
    public int Vibrations { get; init; } = 15;
    public float Random { get; init; } = 90f;
}
