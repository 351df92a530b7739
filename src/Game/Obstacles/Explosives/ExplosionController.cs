using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Services;

namespace Kelvane.Obstacles;

/// <summary>
/// Connects a level's explosions with what they push. Every explosion is spread once, to every receiver within its
/// radius, from the last receiver found to the first; an explosion takes no further blasts once it has gone off.
/// </summary>
public sealed class ExplosionController
{
    private readonly List<IExplodable> _explodables = new();
    private readonly List<IExplodable> _walk = new();
    private readonly Action<IExplosion> _explode;
    private readonly Action<IExplodable> _destroyed;
    private CameraController? _cameraController;
    private bool _walking;

    public ExplosionController()
    {
        _explode = ExplodeIExplosion;
        _destroyed = ExplodableDestroyed;
    }

    /// <summary>The receivers still listed, in the order they were found.</summary>
    public IReadOnlyList<IExplodable> Explodables => _explodables;

    /// <summary>Wires every explosive and collects every receiver under <paramref name="level"/>, in hierarchy order.</summary>
    public void Init(GameObject level, CameraController? cameraController, ISoundPlayer soundPlayer)
    {
        _cameraController = cameraController;
        foreach (var explosion in level.GetComponentsInChildren<IExplosion>())
        {
            explosion.InitCamera(cameraController);
            explosion.OnExplose += _explode;
            if (explosion is Barrel barrel) barrel.Init(soundPlayer);
        }
        foreach (var explodable in level.GetComponentsInChildren<IExplodable>())
        {
            _explodables.Add(explodable);
            explodable.OnExplotableDestroyAction += _destroyed;
        }
    }

    /// <summary>Lists a receiver made after the level's set-up; its destruction is not watched.</summary>
    public void AddExplodable(IExplodable explodable) => _explodables.Add(explodable);

    public void ExplodableDestroyed(IExplodable explodable)
    {
        explodable.OnExplotableDestroyAction -= _destroyed;
        _explodables.Remove(explodable);
    }

    public void ExplodeIExplosion(IExplosion explosion)
    {
        explosion.OnExplose -= _explode;
        _explodables.Remove(explosion);
        // Receivers may leave the list while the blast is handed out (a guard dies, a tower falls): walk a copy,
        // and skip those that left it meanwhile.
        var walk = _walking ? new List<IExplodable>(_explodables) : Fill(_walk);
        bool outer = !_walking;
        _walking = true;
        try
        {
            var centre = explosion.ExplosionPosition;
            float radius = explosion.Radius;
            for (int i = walk.Count - 1; i >= 0; i--)
            {
                var receiver = walk[i];
                if (!_explodables.Contains(receiver)) continue;
                var at = receiver.CenterTransform;
                if (at.GameObject.IsDestroyed) continue;
                if (Vector3.Distance(at.Position, centre) <= radius) receiver.HandleExplosion(explosion);
            }
        }
        finally
        {
            if (outer)
            {
                _walking = false;
                _walk.Clear();
            }
        }
    }

    private List<IExplodable> Fill(List<IExplodable> buffer)
    {
        buffer.Clear();
        buffer.AddRange(_explodables);
        return buffer;
    }

    /// <summary>
    /// The push a blast gives at <paramref name="position"/>: away from its centre with the blast's whole force
    /// (zero at the very centre), and in <paramref name="distanceFactor"/> the distance curve at the distance over
    /// the radius, which the receiver multiplies in.
    /// </summary>
    public static Vector3 GetExplosionForceVector(Vector3 position, IExplosion explosion, out float distanceFactor)
    {
        var offset = position - explosion.ExplosionPosition;
        float r = offset.Length();
        float t = explosion.Radius > 0f ? Math.Clamp(r / explosion.Radius, 0f, 1f) : 1f;
        distanceFactor = explosion.DistanceFactorCurve.Evaluate(t);
        return r > 0.00001f ? offset / r * explosion.Force : Vector3.Zero;
    }

    internal CameraController? CameraController => _cameraController;
}
