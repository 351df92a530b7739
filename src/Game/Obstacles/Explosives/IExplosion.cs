using System.Numerics;
using Kelvane.Engine;
using Kelvane.Services;

namespace Kelvane.Obstacles;

/// <summary>Something that explodes: its blast reaches every receiver within <see cref="Radius"/> of its centre.</summary>
public interface IExplosion : IExplodable
{
    bool IsExplosed { get; }

    /// <summary>The length of the push a receiver gets, before the distance factor.</summary>
    float Force { get; }

    float Torque { get; }

    float Radius { get; }

    /// <summary>The distance factor over the distance divided by the radius (0 at the centre, 1 at the edge).</summary>
    AnimationCurve DistanceFactorCurve { get; }

    /// <summary>The centre of the blast.</summary>
    Vector3 ExplosionPosition { get; }

    Action<IExplosion>? OnExplose { get; set; }

    void InitCamera(CameraController? cameraController);

    void Explode();
}
