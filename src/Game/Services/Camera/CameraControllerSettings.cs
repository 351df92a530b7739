/*
 * Holds one ShakeSettings for each strength that CameraController.Setup files under a ShakeMode,
 * and checks their ranges. Check is an iterator, so it tests nothing until enumerated, and an
 * empty result means that every value passed.
 */
using Kelvane.Engine;

namespace Kelvane.Services;

/// <summary>The camera rig's authored shake strengths (content/settings/CameraControllerSettings.json).</summary>
public sealed class CameraControllerSettings : ISettingsCheck
{
    /// <summary>
    /// Vibrations is a rate per second: CameraShake draws ceil(20 × 0.5) = 10 offsets for Strong, 5
    /// for Middle and 2 for Soft, its minimum.
    /// </summary>
    public ShakeSettings Strong { get; init; } = new() { Duration = 0.5f, Strength = 0.6f, Vibrations = 20, Random = 90f };
    public ShakeSettings Middle { get; init; } = new() { Duration = 0.3f, Strength = 0.3f, Vibrations = 15, Random = 90f };
    public ShakeSettings Soft { get; init; } = new() { Duration = 0.2f, Strength = 0.15f, Vibrations = 10, Random = 90f };

    /// <inheritdoc />
    public IEnumerable<(string Field, string Problem)> Check()
    {
        foreach (var (name, shake) in new[] { (nameof(Strong), Strong), (nameof(Middle), Middle), (nameof(Soft), Soft) })
        {
            // An initialiser can still set null here; skipping the entry keeps the range checks
            // below from dereferencing it.
            if (shake == null)
            {
                yield return (name, "is missing");
                continue;
            }
            // The negated range also reports NaN, for which every comparison is false; a plain
            // "below 0 or above 10" test would let it pass.
            if (!(shake.Duration >= 0f && shake.Duration <= 10f)) yield return ($"{name}.{nameof(ShakeSettings.Duration)}", $"must be from 0 to 10 seconds, got {shake.Duration}");
            if (!(shake.Strength >= 0f && shake.Strength <= 10f)) yield return ($"{name}.{nameof(ShakeSettings.Strength)}", $"must be from 0 to 10, got {shake.Strength}");
            if (shake.Vibrations is < 0 or > 1000) yield return ($"{name}.{nameof(ShakeSettings.Vibrations)}", $"must be from 0 to 1000, got {shake.Vibrations}");
            if (!(shake.Random >= 0f && shake.Random <= 180f)) yield return ($"{name}.{nameof(ShakeSettings.Random)}", $"must be from 0 to 180 degrees, got {shake.Random}");
        }
    }
}
