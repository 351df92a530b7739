/*
 * Starts the host's moving animation, then adds speed × frame time to the position's world Z at
 * each step, whatever way the transform faces.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>Runs along world forward at a fixed speed, without end.</summary>
public sealed class MoveForwardStrategy : RoutineStrategy, IMoveStrategy
{
    private readonly IMovable _movable;
    private readonly Transform _transform;
    private readonly float _speed;

    public MoveForwardStrategy(IMovable movable, float speed) : this(movable, movable.Transform, speed) { }

    /// <summary>
    /// The transform that is moved may differ from the host's own; the animation is still started
    /// on the host.
    /// </summary>
    public MoveForwardStrategy(IMovable movable, Transform transform, float speed) : base(movable)
    {
        _movable = movable;
        _transform = transform;
        _speed = speed;
    }

    protected override void BeginSteps() => _movable.StartMovingAnimation();

    protected override bool Step()
    {
        // At speed 9 a 0.02 s frame adds 0.18 to Z.
        _transform.Position += Vector3.UnitZ * (_speed * _transform.GameObject.Scene.Time.DeltaTime);
        return true;
    }
}
