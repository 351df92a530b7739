using Kelvane.Engine;

namespace Kelvane.Weapon.Contracts;

/// <summary>A host whose orientation is driven by a rotate strategy.</summary>
public interface IRotatable : IRoutineHost
{
    Transform Transform { get; }

    IRotateStrategy? CurrentRotateStrategy { get; }

    /// <summary>Stops the current rotate strategy, then stores and starts the new one.</summary>
    void SetRotationStrategy(IRotateStrategy rotateStrategy);
}
