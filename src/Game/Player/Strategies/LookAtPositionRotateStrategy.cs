/*
 * Each step works out the rotation that faces the goal and turns the transform towards it by at
 * most speed × frame time × curve factor. The goal is read through a virtual property, which lets
 * a subclass supply a moving one. Because the step never reports an end, the turning goes on until
 * the strategy is stopped or replaced.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>Turns a transform towards a fixed point at a limited speed, slowing by the curve near the goal, without end.</summary>
public class LookAtPositionRotateStrategy : RoutineStrategy, IRotateStrategy
{
    private readonly Transform _transform;
    private Vector3 _targetPosition;
    private readonly float _lookAtRotateSpeed;
    private readonly AnimationCurve _rotateSpeedFactorByDeltaAngle;
    private readonly float _minDeltaAngle;

    public LookAtPositionRotateStrategy(IRotatable rotatable, Transform transform, Vector3 targetPosition, float lookAtRotateSpeed)
        : this(rotatable, transform, targetPosition, lookAtRotateSpeed, null, 0f) { }

    public LookAtPositionRotateStrategy(IRotatable rotatable, Transform transform, Vector3 targetPosition, float lookAtRotateSpeed, AnimationCurve? rotateSpeedFactorByDeltaAngle, float minDeltaAngle)
        : base(rotatable)
    {
        _transform = transform;
        _targetPosition = targetPosition;
        _lookAtRotateSpeed = lookAtRotateSpeed;
        // Without a curve the factor is 1 throughout, so the turn keeps its full speed up to the
        // goal.
        _rotateSpeedFactorByDeltaAngle = rotateSpeedFactorByDeltaAngle ?? AnimationCurve.Constant(0f, 1f, 1f);
        _minDeltaAngle = minDeltaAngle;
    }

    protected virtual Vector3 Target => _targetPosition;

    /// <summary>Turns towards another point from the next start on (a strategy made once and started again).</summary>
    public void LookAt(Vector3 targetPosition) => _targetPosition = targetPosition;

    protected override bool Step()
    {
        // The goal is read anew here, so a point set during a turn counts from the next step.
        // Height is not flattened out: a goal above or below also tilts the transform.
        var look = Target - _transform.Position;
        // A goal at the transform's own position gives no direction to face, so the rotation is
        // left as it is.
        if (look.LengthSquared() > 1e-12f)
        {
            var wanted = MathEx.LookRotation(look, Vector3.UnitY);
            float a = MathEx.Angle(_transform.Rotation, wanted);
            float factor = _rotateSpeedFactorByDeltaAngle.Evaluate(Ratio01(a, _minDeltaAngle));
            _transform.Rotation = MathEx.RotateTowards(_transform.Rotation, wanted, _lookAtRotateSpeed * _transform.GameObject.Scene.Time.DeltaTime * factor);
        }
        return true;
    }
}
