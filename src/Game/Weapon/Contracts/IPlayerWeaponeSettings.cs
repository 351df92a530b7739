using Kelvane.Engine;

namespace Kelvane.Weapon.Contracts;

/// <summary>The player weapon's length in points and its size animation.</summary>
public interface IPlayerWeaponeSettings
{
    int StartLengthPoints { get; }
    int LengthPointsMax { get; }
    int LengthPointsMin { get; }
    /// <summary>World units of blade per length point.</summary>
    float WeaponeLengthPerPoint { get; }
    AnimationCurve ChangeSizeCurve { get; }
    float ChangeSizeAnimationDuration { get; }
}
