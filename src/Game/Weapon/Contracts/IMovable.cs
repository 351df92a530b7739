using Kelvane.Engine;

namespace Kelvane.Weapon.Contracts;

/// <summary>A host whose position is driven by a move strategy.</summary>
public interface IMovable : IRoutineHost
{
    IMoveStrategy? CurrentMoveStrategy { get; }

    Transform Transform { get; }

    /// <summary>Stops the current move strategy, then stores and starts the new one.</summary>
    void SetMoveStrategy(IMoveStrategy moveStrategy);

    void StartMovingAnimation();

    void StopMovingAnimation();
}
