using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Weapon;

/// <summary>How hard a melee weapon's hits push and spin, by the swing's degrees per frame.</summary>
public sealed class MeleeWeaponeSettings : IMeleeWeaponeSettings
{
    public float CutForceFactor { get; init; } = 1f;
    public AnimationCurve ForceByAngleSpeedFactorCurve { get; init; } = AnimationCurve.Smooth((0f, 0.3f), (5f, 0.8f), (15f, 1.2f));
    public float CutTorqueFactor { get; init; } = 1f;
    public AnimationCurve TorqueByAngleSpeedFactorCurve { get; init; } = AnimationCurve.Smooth((0f, 0.3f), (5f, 0.8f), (15f, 1.2f));
}
