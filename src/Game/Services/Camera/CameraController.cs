using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Player;

namespace Kelvane.Services;

/// <summary>
/// The camera rig: it keeps its offset from the player along the run (only z follows), shakes its child camera in
/// local space for impacts and eases it back, and can turn towards a target for a while.
/// </summary>
public class CameraController : Component, IRevivable
{
    private const float ReturnDuration = 0.15f;

    private Transform? _camera;
    private readonly Dictionary<ShakeMode, ShakeSettings> _shakeSettingsDictionary = new();
    private Transform? _targetTransfrom;
    private Vector3 _offsetVector;
    private Quaternion _defaultRotation = Quaternion.Identity;
    private Routine? _followRoutine;
    private Sequence? _cameraShakeSequence;
    private Sequence? _cameraLocalMoveSequence;
    // A shake's path for each strength, drawn afresh for every shake, and the running shake's state: a shake on every
    // blow makes nothing new (its tweens are taken back when they end, and the handles are let go then).
    private readonly Dictionary<ShakeMode, CameraShake> _shakes = new();
    private CameraShake? _shake;
    private Vector3 _shakeStart;
    private float _shakeProgress;
    private readonly Func<float> _getShakeProgress;
    private readonly Action<float> _setShakeProgress;
    private readonly Action _moveBack, _shakeEnded, _moveBackEnded;

    public CameraController()
    {
        _getShakeProgress = () => _shakeProgress;
        _setShakeProgress = p =>
        {
            _shakeProgress = p;
            if (_camera != null && _shake != null) _camera.LocalPosition = _shakeStart + _shake.Evaluate(p);
        };
        _moveBack = MoveCameraToDefaultLocalPosition;
        _shakeEnded = () => _cameraShakeSequence = null;
        _moveBackEnded = () => _cameraLocalMoveSequence = null;
    }

    /// <summary>The rig's position minus the player's spawn position, taken by <see cref="Init"/>.</summary>
    public Vector3 OffsetVector => _offsetVector;

    /// <summary>The rig's world rotation when the player was assigned.</summary>
    public Quaternion DefaultRotation => _defaultRotation;

    /// <summary>The child camera that shakes.</summary>
    public Transform? CameraTransform => _camera;

    /// <summary>The followed player's transform.</summary>
    public Transform? TargetTransform => _targetTransfrom;

    /// <summary>Hands the rig its camera and the authored shake strengths (the code defaults when none are given).</summary>
    public void Setup(Transform camera, CameraControllerSettings? settings = null)
    {
        _camera = camera;
        settings ??= new CameraControllerSettings();
        _shakeSettingsDictionary[ShakeMode.Strong] = settings.Strong;
        _shakeSettingsDictionary[ShakeMode.Middle] = settings.Middle;
        _shakeSettingsDictionary[ShakeMode.Soft] = settings.Soft;
        foreach (var (mode, shake) in _shakeSettingsDictionary) _shakes[mode] = new CameraShake(shake);
    }

    public void Init(Vector3 playerSpawnPosition) => _offsetVector = Transform.Position - playerSpawnPosition;

    public void SetPlayerTransform(Transform targetTransfrom)
    {
        _defaultRotation = Transform.Rotation;
        _targetTransfrom = targetTransfrom;
    }

    public void StartFollowPlayer()
    {
        StopRoutine(_followRoutine);
        _followRoutine = StartRoutine(Follow());
    }

    public void StopFollow()
    {
        StopRoutine(_followRoutine);
        _followRoutine = null;
    }

    /// <summary>True while the follow routine runs.</summary>
    public bool IsFollowing => _followRoutine is { IsDone: false };

    /// <summary>Follows the revived player. The old follow stops first, so that a later stop still stops everything.</summary>
    public void PlayerRevived(Kelvane.Player.Player player)
    {
        _targetTransfrom = player.Transform;
        StartFollowPlayer();
    }

    /// <summary>False under the user's "reduced motion": shakes are asked for but not played.</summary>
    public bool IsShakeEnabled { get; set; } = true;

    public void ShakeCamera(ShakeMode mode)
    {
        if (!IsShakeEnabled || _camera == null || !_shakeSettingsDictionary.TryGetValue(mode, out var settings)) return;
        _cameraShakeSequence?.Kill();
        _cameraLocalMoveSequence?.Kill();
        _shakeStart = _camera.LocalPosition;
        _shake = _shakes[mode].Draw(Scene.Random);
        _shakeProgress = 0f;
        var tween = Scene.Tweens.To(_getShakeProgress, _setShakeProgress, 1f, settings.Duration).SetEase(Ease.Linear);
        _cameraShakeSequence = Scene.Tweens.Sequence().Append(tween).SetOwner(this).OnComplete(_moveBack).OnKill(_shakeEnded).SetRecyclable();
    }

    public void MoveCameraToDefaultLocalPosition()
    {
        if (_camera == null) return;
        _cameraLocalMoveSequence = Scene.Tweens.Sequence()
            .Append(Scene.Tweens.Move(_camera, Vector3.Zero, ReturnDuration, local: true))
            .SetOwner(this).OnKill(_moveBackEnded).SetRecyclable();
    }

    public void LookAtTarget(Transform target, Vector3 targetPositionOffset, float rotationSpeed, float duration) =>
        StartRoutine(LookAt(target, targetPositionOffset, rotationSpeed, duration));

    private IEnumerator Follow()
    {
        while (true)
        {
            if (_targetTransfrom != null && !_targetTransfrom.GameObject.IsGone)
                Transform.Position = new Vector3(_offsetVector.X, _offsetVector.Y, _targetTransfrom.Position.Z + _offsetVector.Z);
            yield return null;
        }
    }

    private IEnumerator LookAt(Transform target, Vector3 offset, float rotationSpeed, float duration)
    {
        float timer = 0f;
        while (true)
        {
            timer = Math.Clamp(timer + Time.DeltaTime, 0f, MathF.Max(duration, 0f));
            if (!target.GameObject.IsGone)
            {
                var wanted = MathEx.LookRotation(target.Position + offset - Transform.Position, Vector3.UnitY);
                var current = Transform.Rotation;
                if (MathF.Abs(Quaternion.Dot(current, wanted)) <= 0.999999f)
                    Transform.Rotation = MathEx.RotateTowards(current, wanted, rotationSpeed * Time.DeltaTime);
            }
            if (timer >= duration) yield break;
            yield return null;
        }
    }
}
