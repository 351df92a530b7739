using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>
/// A timed turn: the transform's world rotation tweens to inverse(rotation at start) × a turn of the angle about up
/// (for a transform turned only about the vertical by θ, a turn to angle − θ), then calls back and hands the slot on.
/// </summary>
public class RotateByAngleStrategy : IRotateStrategy
{
    private readonly IRotatable? _rotatable;
    private readonly Transform _transfrom;
    private readonly float _angle;
    private readonly float _duration;
    private readonly AnimationCurve? _curve;
    private readonly Action? _callBack;
    private readonly IRotateStrategy? _nextRotateStrategy;
    private Sequence? _sequence;

    public RotateByAngleStrategy(IRotatable rotatable, Transform transfrom, float angle, float duration, AnimationCurve? curve, Action? callBack, IRotateStrategy? nextRotateStrategy)
        : this(transfrom, angle, duration, curve, callBack)
    {
        _rotatable = rotatable;
        _nextRotateStrategy = nextRotateStrategy;
    }

    public RotateByAngleStrategy(Transform transfrom, float angle, float duration, AnimationCurve? curve, Action? callBack)
    {
        _transfrom = transfrom;
        _angle = angle;
        _duration = duration;
        _curve = curve;
        _callBack = callBack;
    }

    protected virtual Quaternion EndRotation(Quaternion start, Quaternion turn) => Quaternion.Inverse(start) * turn;

    public void StartStrategy()
    {
        var tweens = _transfrom.GameObject.Scene.Tweens;
        var end = EndRotation(_transfrom.Rotation, MathEx.AngleAxis(_angle, Vector3.UnitY));
        _sequence = tweens.Sequence().SetOwner(_transfrom.GameObject);
        _sequence.Append(tweens.Rotate(_transfrom, end, _duration).SetEase(_curve));
        _sequence.AppendCallback(Finished);
    }

    public void StopStrategy()
    {
        _sequence?.Kill();
        _sequence = null;
    }

    private void Finished()
    {
        _callBack?.Invoke();
        if (_nextRotateStrategy is not null) _rotatable?.SetRotationStrategy(_nextRotateStrategy);
    }
}
