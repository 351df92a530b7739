using Kelvane.Engine;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Finish;

/// <summary>A chest of the chest road that the blade also throws off the road as it opens it.</summary>
public class ChestRoadMinigamePhysicalChest : ChestRoadMinigameChest
{
    private Rigidbody _rigidbody = null!;
    // The thrown body's fall, made with the chest.
    private readonly Kelvane.Obstacles.ObstacleParts.FallSteps _fall = new();
    private float _force = 300f;
    private float _torque = 200f;
    private AnimationCurve _forceFactorBySpeedCurve = AnimationCurve.Constant(0f, 1f, 1f);

    public void SetupBody(Rigidbody rigidbody, Kelvane.Obstacles.CoinChestTuning tuning)
    {
        _rigidbody = rigidbody;
        _force = tuning.Force;
        _torque = tuning.Torque;
        _forceFactorBySpeedCurve = tuning.ForceFactorBySpeedCurve;
    }

    public override void Hitted(WeaponeHitData hitData)
    {
        if (hitData.Melee is not PlayerCharacter player || _isHitted) return;
        _isHitted = true;
        OpenChest(hitData);
        player.PlayerWeapone.AddSwordSize(WeaponeChangePoints, true);
        Kelvane.Obstacles.CoinChestPhysical.Throw(_rigidbody, Transform, 10f, 15f, _forceFactorBySpeedCurve.Evaluate(hitData.ForceFactor) * _force, _torque, _fall);
    }
}
