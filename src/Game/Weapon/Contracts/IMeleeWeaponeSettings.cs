using Kelvane.Engine;

namespace Kelvane.Weapon.Contracts;

/// <summary>How hard a melee weapon's hits push and spin what they hit, by the swing's degrees per frame.</summary>
public interface IMeleeWeaponeSettings
{
    float CutForceFactor { get; }
    AnimationCurve ForceByAngleSpeedFactorCurve { get; }
    float CutTorqueFactor { get; }
    AnimationCurve TorqueByAngleSpeedFactorCurve { get; }
}
