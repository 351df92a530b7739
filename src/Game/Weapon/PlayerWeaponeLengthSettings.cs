using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Weapon;

/// <summary>Tuning of the player weapon's length: points, their bounds, world length per point, the size animation and the colour flashes.</summary>
public sealed class PlayerWeaponeLengthSettings : IPlayerWeaponeSettings, ISettingsCheck
{
    public int StartLengthPoints { get; init; } = 5;
    public int LengthPointsMax { get; init; } = 40;
    public int LengthPointsMin { get; init; } = 1;
    public int MinLengthPointsToVFX { get; init; } = 10;
    public float WeaponeLengthPerPoint { get; init; } = 0.25f;
    public AnimationCurve ChangeSizeCurve { get; init; } = new(new Keyframe(0f, 0f, 0f, 2.6f), new Keyframe(0.7f, 1.1f), new Keyframe(1f, 1f));
    public float ChangeSizeAnimationDuration { get; init; } = 0.35f;
    /// <summary>The colour flashes of a length change: "LengthAddColors", "LengthSubtractColors" and the fade back, "LengthDefaultColors".</summary>
    public Dictionary<string, WeaponeMeshColorAnimationData> WeaponeMeshColorAnimationDatas { get; init; } = new()
    {
        ["LengthAddColors"] = Flash(new Color(0.49f, 1f, 0.54f), new Color(0.25f, 0.75f, 0.33f)),
        ["LengthSubtractColors"] = Flash(new Color(1f, 0.42f, 0.36f), new Color(0.75f, 0.23f, 0.19f)),
        ["LengthDefaultColors"] = new WeaponeMeshColorAnimationData { Duration = 0.4f, Delay = 0.1f },
    };

    private static WeaponeMeshColorAnimationData Flash(Color color, Color shadow) =>
        new() { Color = color, ShadowColor = shadow, EmissionColor = color, EmissionIntensity = 2f, Duration = 0.15f };

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (LengthPointsMin > LengthPointsMax)
            yield return (nameof(LengthPointsMin), $"must not be above LengthPointsMax ({LengthPointsMax}), got {LengthPointsMin}");
    }
}
