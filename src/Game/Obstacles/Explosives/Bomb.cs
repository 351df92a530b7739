using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;

namespace Kelvane.Obstacles;

/// <summary>
/// A bomb: the blade cannot set it off, only another blast, which pushes it and makes it go up 0.8 to 1.2 s later
/// where it then lies.
/// </summary>
public class Bomb : Component, IExplosion
{
    public const float ExploseTimeDelayMin = 0.8f;
    public const float ExploseTimeDelayMax = 1.2f;

    /// <summary>How long the spent bomb stays before it is removed.</summary>
    public const float Lifetime = 2f;

    private float _radius = 4.5f;
    private string _explosionVFX = "";
    private AnimationCurve _distanceFactorCurve = AnimationCurve.Constant(0f, 1f, 1f);
    private float _force = 420f;
    private float _torque;
    private Vector3 _explosionPosition;
    private float _forceFactor = 1f;
    private Transform _centerTransform = null!;
    private Rigidbody? _rigidbody;
    private MeshRenderer[] _meshes = [];
    private CameraController? _cameraController;
    private bool _isExplosed;

    public Action<IExplosion>? OnExplose { get; set; }

    public Action<IExplodable>? OnExplotableDestroyAction { get; set; }

    public bool IsExplosed => _isExplosed;

    public float Force => _force;

    public float Torque => _torque;

    public float Radius => _radius;

    public AnimationCurve DistanceFactorCurve => _distanceFactorCurve;

    /// <summary>The bomb's own position when it went off (before that, where it was placed).</summary>
    public Vector3 ExplosionPosition => _isExplosed ? _explosionPosition : Transform.Position;

    public Vector3 Position => Transform.Position;

    public float ForceFactor => _forceFactor;

    public Transform CenterTransform => _centerTransform;

    public Rigidbody? Rigidbody => _rigidbody;

    /// <summary>What the bomb's template gives it: its tuning, its centre, its body and the meshes it is drawn with.</summary>
    public void Setup(BombSettings settings, Transform centerTransform, Rigidbody? body, MeshRenderer[] meshes)
    {
        _radius = settings.Radius;
        _explosionVFX = settings.ExplosionVFX;
        _distanceFactorCurve = settings.DistanceFactorCurve;
        _force = settings.Force;
        _torque = settings.Torque;
        _forceFactor = settings.ForceFactor;
        _centerTransform = centerTransform;
        _rigidbody = body;
        _meshes = meshes;
    }

    public void InitCamera(CameraController? cameraController) => _cameraController = cameraController;

    public void Explode()
    {
        if (_isExplosed || IsDestroyed) return;
        _isExplosed = true;
        // The blast is centred where the bomb lies now (a blast may have thrown it first).
        _explosionPosition = _centerTransform.Position;
        ObstacleParts.PlayEffect(_explosionVFX, _explosionPosition);
        _cameraController?.ShakeCamera(ShakeMode.Soft);
        for (int i = 0; i < _meshes.Length; i++) _meshes[i].Enabled = false;
        Scene.Destroy(GameObject, Lifetime);
        OnExplose?.Invoke(this);
    }

    public void HandleExplosion(IExplosion explosion) =>
        ObstacleParts.SetOffByBlast(this, _rigidbody, explosion, _forceFactor, ExploseTimeDelayMin, ExploseTimeDelayMax, Explode);

    protected override void OnDestroy() => OnExplotableDestroyAction?.Invoke(this);
}
