namespace Kelvane.Finish;

/// <summary>One variant of a fight move: its animation (state and clip of that name), its cross-fade, and when in the clip it lands.</summary>
public sealed class BossFightAnimationData
{
    public string AnimationName { get; init; } = "";

    /// <summary>Seconds of cross-fade at speed 1.</summary>
    public float TransitionDuration { get; init; } = 0.1f;

    /// <summary>The moment of the move's effect, as a share of the clip's length.</summary>
    public float ActionT { get; init; } = 0.5f;
}

/// <summary>The variants of one fight move.</summary>
public sealed class BossFightAnimations
{
    public List<BossFightAnimationData> AnimationDatas { get; init; } = new();
}
