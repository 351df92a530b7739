using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>Turns a transform towards a fixed point at a limited speed, slowing by the curve near the goal, without end.</summary>
public class LookAtPositionRotateStrategy : RoutineStrategy, IRotateStrategy
{
    private readonly Transform _transform;
    private readonly Vector3 _targetPosition;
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
        _rotateSpeedFactorByDeltaAngle = rotateSpeedFactorByDeltaAngle ?? AnimationCurve.Constant(0f, 1f, 1f);
        _minDeltaAngle = minDeltaAngle;
    }

    protected virtual Vector3 Target => _targetPosition;

    protected override IEnumerator Run()
    {
        var time = _transform.GameObject.Scene.Time;
        while (true)
        {
            var look = Target - _transform.Position;
            if (look.LengthSquared() > 1e-12f)
            {
                var wanted = MathEx.LookRotation(look, Vector3.UnitY);
                float a = MathEx.Angle(_transform.Rotation, wanted);
                float factor = _rotateSpeedFactorByDeltaAngle.Evaluate(Ratio01(a, _minDeltaAngle));
                _transform.Rotation = MathEx.RotateTowards(_transform.Rotation, wanted, _lookAtRotateSpeed * time.DeltaTime * factor);
            }
            yield return null;
        }
    }
}
