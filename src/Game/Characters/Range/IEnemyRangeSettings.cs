using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>What every ranged enemy's tuning says: how it turns and from how far it starts shooting.</summary>
public interface IEnemyRangeSettings
{
    float LookAtRotateSpeed { get; }

    AnimationCurve LookAtToPointSpeedFactorCurve { get; }

    float StartShootDistance { get; }
}
