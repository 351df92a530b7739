/*
 * Animates the position, rotation or scale of a transform, chosen by its kind. The base timeline
 * calls OnStart once the delay has passed to capture the start value, then Render on each move to
 * blend towards the goal and write it. OnStart may also turn a relative change or a scale factor
 * into an absolute goal, so Render relies on it having run. The manager reuses ended instances
 * through Reset, which must set every field again.
 */
using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// A move, turn or scale of a transform. It reads the start pose when its delay has passed, and is dropped
/// silently once the transform's object is destroyed. An axis move writes only that axis, so other motions of
/// the same transform on the other axes go on.
/// </summary>
internal sealed class TransformTween : Tween
{
    private Transform _transform;
    private TransformTweenKind _kind;
    private int _axis;
    /// <summary>
    /// Axis kinds keep their single number in X, whichever axis they move. For ScaleBy, _toV is a
    /// factor until OnStart multiplies it by the start scale.
    /// </summary>
    private Vector3 _fromV, _toV;
    private Quaternion _fromQ, _toQ;

    public TransformTween(TweenManager manager, Transform transform, TransformTweenKind kind, float duration, Vector3 toV, Quaternion toQ, int axis = 0)
        : base(manager, TweenManager.DefaultEase)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _kind = kind;
        _toV = toV;
        _toQ = toQ;
        _axis = axis;
        // A negative or NaN duration becomes 0, which Progress treats as finished, so the tween
        // lands on its goal when it starts.
        Duration = duration > 0f ? duration : 0f;
        Target = transform;
    }

    /// <summary>A spare made ahead: it moves nothing until <see cref="Reset"/> makes it a tween of a transform.</summary>
    internal TransformTween(TweenManager manager) : base(manager, TweenManager.DefaultEase) => _transform = null!;

    /// <summary>Makes this tween, taken back by its manager, a new one as the constructor would.</summary>
    internal TransformTween Reset(Transform transform, TransformTweenKind kind, float duration, Vector3 toV, Quaternion toQ, int axis = 0)
    {
        // Must come first: Renew clears Target along with the timeline state and settings.
        Renew(TweenManager.DefaultEase, duration);
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _kind = kind;
        _toV = toV;
        _toQ = toQ;
        _axis = axis;
        _fromV = default;
        _fromQ = default;
        Target = transform;
        return this;
    }

    private protected override bool TargetGone => _transform.GameObject.IsDestroyed;

    private bool IsRotation => _kind is TransformTweenKind.Rotation or TransformTweenKind.LocalRotation;

    private protected override void OnStart()
    {
        switch (_kind)
        {
            case TransformTweenKind.Position: _fromV = _transform.Position; break;
            case TransformTweenKind.LocalPosition: _fromV = _transform.LocalPosition; break;
            case TransformTweenKind.PositionAxis: _fromV = new Vector3(Component(_transform.Position), 0f, 0f); break;
            case TransformTweenKind.LocalPositionAxis: _fromV = new Vector3(Component(_transform.LocalPosition), 0f, 0f); break;
            case TransformTweenKind.Rotation: _fromQ = _transform.Rotation; break;
            case TransformTweenKind.LocalRotation: _fromQ = _transform.LocalRotation; break;
            case TransformTweenKind.Scale: _fromV = _transform.LocalScale; break;
            // A start scale of 2 with a factor of 1.5 gives a goal of 3.
            case TransformTweenKind.ScaleBy: _fromV = _transform.LocalScale; _toV = _fromV * _toV; break;
        }
        if (!IsRelative) return;
        // The start rotation applies first and the added turn second, so the turn is about the
        // world's axes, or the parent's for a local rotation.
        if (IsRotation) _toQ = Quaternion.Normalize(_toQ * _fromQ);
        else if (_kind != TransformTweenKind.ScaleBy) _toV = _fromV + _toV;
    }

    private protected override void Render(int cycle, float fromLocal, float toLocal, bool fireCallbacks, bool entering)
    {
        float p = Progress(cycle, toLocal);
        // Zero except in incremental loops, where each loop carries on from the last: from 1 to 3,
        // halfway through cycle 2, gives 1 + 2 * 2.5 = 6.
        int k = Increments(cycle);
        if (IsRotation)
        {
            var a = k > 0 ? TweenMath.StepRotation(_fromQ, _toQ, k) : _fromQ;
            var b = k > 0 ? TweenMath.StepRotation(_fromQ, _toQ, k + 1) : _toQ;
            var q = TweenMath.Slerp(a, b, p);
            if (_kind == TransformTweenKind.Rotation) _transform.Rotation = q;
            else _transform.LocalRotation = q;
            return;
        }
        var delta = _toV - _fromV;
        var v = _fromV + delta * (k + p);
        switch (_kind)
        {
            case TransformTweenKind.Position: _transform.Position = v; break;
            case TransformTweenKind.LocalPosition: _transform.LocalPosition = v; break;
            // Reads the position afresh on each move, so the other two axes keep what other
            // motions wrote.
            case TransformTweenKind.PositionAxis: _transform.Position = WithComponent(_transform.Position, v.X); break;
            case TransformTweenKind.LocalPositionAxis: _transform.LocalPosition = WithComponent(_transform.LocalPosition, v.X); break;
            default: _transform.LocalScale = v; break;
        }
    }

    private float Component(Vector3 v) => _axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    /// <summary>
    /// Changes only its own copy of the vector; the caller must assign the result back to move the
    /// transform.
    /// </summary>
    private Vector3 WithComponent(Vector3 v, float value)
    {
        switch (_axis)
        {
            case 0: v.X = value; break;
            case 1: v.Y = value; break;
            default: v.Z = value; break;
        }
        return v;
    }
}
