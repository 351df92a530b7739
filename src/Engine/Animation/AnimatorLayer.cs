namespace Kelvane.Engine;

/// <summary>
/// A layer of a controller: its states, transitions, default state and weight. Layers above the first override
/// the parts their clips animate, in proportion to their weight.
/// </summary>
public sealed record AnimatorLayer
{
    /// <summary>The layer's name.</summary>
    public required string Name { get; init; }

    /// <summary>The weight the layer starts with (the first layer always counts fully).</summary>
    public float DefaultWeight { get; init; } = 1f;

    /// <summary>The state the layer starts in (the first state when null).</summary>
    public string? DefaultState { get; init; }

    /// <summary>The layer's states.</summary>
    public IReadOnlyList<AnimatorState> States { get; init; } = Array.Empty<AnimatorState>();

    /// <summary>The layer's transitions, checked in order (any-state ones first).</summary>
    public IReadOnlyList<AnimatorTransition> Transitions { get; init; } = Array.Empty<AnimatorTransition>();
}
