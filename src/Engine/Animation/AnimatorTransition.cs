namespace Kelvane.Engine;

/// <summary>
/// A move from one state (or from any state) to another, taken when all its conditions hold and, with an exit
/// time, once the source state has played that far. The move cross-fades over <see cref="Duration"/> seconds.
/// </summary>
public sealed record AnimatorTransition
{
    /// <summary>The name used in <see cref="From"/> for a transition that may leave any state.</summary>
    public const string AnyState = "Any";

    /// <summary>The source state's name, or <see cref="AnyState"/>.</summary>
    public required string From { get; init; }

    /// <summary>The target state's name.</summary>
    public required string To { get; init; }

    /// <summary>Cross-fade time in seconds.</summary>
    public float Duration { get; init; }

    /// <summary>When set, the transition waits until the source state's normalised time reaches it.</summary>
    public float? ExitTime { get; init; }

    /// <summary>All must hold; triggers among them are consumed when the transition fires.</summary>
    public IReadOnlyList<AnimatorCondition> Conditions { get; init; } = Array.Empty<AnimatorCondition>();

    /// <summary>For an any-state transition: whether it may restart the state that is already playing.</summary>
    public bool CanTransitionToSelf { get; init; }
}
