using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>Anything a blast can push: explosives, towers, enemies.</summary>
public interface IExplodable
{
    /// <summary>The receiver's own multiplier of blast forces.</summary>
    float ForceFactor { get; }

    /// <summary>The point whose distance to a blast decides whether the blast reaches the receiver.</summary>
    Transform CenterTransform { get; }

    Rigidbody? Rigidbody { get; }

    /// <summary>Raised by the receiver when its scene object is destroyed.</summary>
    Action<IExplodable>? OnExplotableDestroyAction { get; set; }

    void HandleExplosion(IExplosion explosion);
}
