/*
 * Turns the target one smoothed step for each input event, not on a per-frame routine of its own.
 * Starting subscribes to the controller and stopping unsubscribes. The heading, in degrees about
 * world up, is kept here and the target's rotation is rewritten from it, so a turn made elsewhere
 * in the meantime is overwritten at the next event.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>
/// The player's steering: follows the input's angle, clamped to ± the limit, with smoothing; the weapon sweeps each
/// step first and may cut it short where the blade is stopped.
/// </summary>
public sealed class InputPlayerRotateStrategy : IRotateStrategy
{
    private readonly Transform _target;
    private readonly PlayerBaseWeapone _playerWeapone;
    private readonly IRotationInputController _rotationInputController;
    private readonly float _rotationSmoothness;
    private readonly float _maxAngle;
    private readonly EventHandler<RotationInputEventArgs> _onInput;
    private float _currentAngle;

    public InputPlayerRotateStrategy(Transform target, PlayerBaseWeapone playerWeapone, IRotationInputController rotationInputController, float rotationSmoothness, float maxAngle)
    {
        _target = target;
        _playerWeapone = playerWeapone;
        _rotationInputController = rotationInputController;
        _rotationSmoothness = rotationSmoothness;
        _maxAngle = maxAngle;
        _onInput = OnInputUpdated;
        // Takes the heading the target already has, so steering goes on from there without a jump.
        _currentAngle = MathEx.SignedAngle(Vector3.UnitZ, MathEx.Flat(target.Forward), Vector3.UnitY);
    }

    public float CurrentAngle => _currentAngle;

    public void StartStrategy()
    {
        _rotationInputController.SetCurrentAngle(_currentAngle);
        // Removing first keeps a repeated start from subscribing twice, which would turn the body
        // two steps per event.
        _rotationInputController.OnInputUpdated -= _onInput;
        _rotationInputController.OnInputUpdated += _onInput;
    }

    public void StopStrategy()
    {
        _rotationInputController.OnInputUpdated -= _onInput;
    }

    private void OnInputUpdated(object? sender, RotationInputEventArgs args)
    {
        float wanted = Math.Clamp(args.CurrentAngle, -_maxAngle, _maxAngle);
        args.CurrentAngle = wanted;
        // With rate 25 and a 0.02 s frame the factor is 0.5, so going from 0 to 40 gives a step of
        // 20; from 0.04 s up it is capped at 1, which prevents overshoot.
        float step = MathEx.DeltaAngle(_currentAngle, wanted) * MathEx.Clamp01(_rotationSmoothness * _target.GameObject.Scene.Time.DeltaTime);
        // The weapon answers with the turn it allows, not with a final angle, hence the addition
        // below.
        float allowed = _playerWeapone.CheckNextFrameAngle(_currentAngle, _currentAngle + step, _target.Position);
        _currentAngle += allowed;
        _target.Rotation = MathEx.AngleAxis(_currentAngle, Vector3.UnitY);
        _playerWeapone.SwordMoved();
    }
}
