namespace Kelvane.Engine;

/// <summary>A state machine for an <see cref="Animator"/>: parameters and layers, authored as data.</summary>
public sealed record AnimatorController
{
    /// <summary>The controller's name.</summary>
    public required string Name { get; init; }

    /// <summary>Declared parameters with their starting values.</summary>
    public IReadOnlyList<AnimatorParameter> Parameters { get; init; } = Array.Empty<AnimatorParameter>();

    /// <summary>The layers, the first one being the base.</summary>
    public IReadOnlyList<AnimatorLayer> Layers { get; init; } = Array.Empty<AnimatorLayer>();
}
