using Kelvane.Engine;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Obstacles;

/// <summary>A coin chest that the blade also knocks away: it opens, then tumbles off as loose debris.</summary>
public class CoinChestPhysical : CoinChest
{
    private Rigidbody _rigidbody = null!;
    // The thrown body's fall, made with the chest.
    private readonly Kelvane.Obstacles.ObstacleParts.FallSteps _fall = new();
    private float _force = 300f;
    private float _torque = 200f;
    private AnimationCurve _forceFactorBySpeedCurve = AnimationCurve.Constant(0f, 1f, 1f);

    /// <summary>Given by the chest's template: its body (kinematic until hit) and how hard it is thrown.</summary>
    public void SetupBody(Rigidbody rigidbody, CoinChestTuning tuning)
    {
        _rigidbody = rigidbody;
        _force = tuning.Force;
        _torque = tuning.Torque;
        _forceFactorBySpeedCurve = tuning.ForceFactorBySpeedCurve;
    }

    public override void Hitted(WeaponeHitData hitData)
    {
        if (hitData.Melee is not PlayerCharacter || _isHitted) return;
        _isHitted = true;
        OpenChest(hitData);
        // Inside the once-only guard: a second record in the same swing must not push again.
        AddForce(hitData);
    }

    public void AddForce(WeaponeHitData hitData) =>
        Throw(_rigidbody, Transform, 30f, 40f, _forceFactorBySpeedCurve.Evaluate(hitData.ForceFactor) * _force, _torque, _fall);

    /// <summary>
    /// Knocks a chest's body away: forward turned up to 20° either way and tilted up by the given range, spun about
    /// its right turned up to 15°, its spin limit raised by half; the body becomes loose debris, removed once it has
    /// fallen <see cref="ObstacleParts.FallenPieceDepth"/> below where it stood (off the track's side it would fall,
    /// and be simulated, for the rest of the level).
    /// </summary>
    internal static void Throw(Rigidbody body, Transform chest, float tiltMin, float tiltMax, float force, float torque, ObstacleParts.FallSteps fall)
    {
        var f = Kelvane.Services.VectorUtil.VectorRandomDeviation(chest.Forward, -20f, 20f, tiltMin, tiltMax);
        var t = Kelvane.Services.VectorUtil.VectorRandomDeviation(chest.Right, -15f, 15f, 0f, 0f);
        body.IsKinematic = false;
        body.AddForce(f * force, ForceMode.Acceleration);
        body.MaxAngularVelocity *= 1.5f;
        body.AddTorque(t * torque * chest.GameObject.Scene.Random.Range(0.8f, 1.2f), ForceMode.Acceleration);
        body.GameObject.Layer = Layers.Pieces;
        body.RunRoutine(fall.Begin(body.Transform, body.Transform.Position.Y - ObstacleParts.FallenPieceDepth));
    }
}
