namespace Kelvane.Engine;

/// <summary>What a layer is playing: the state, how far into it (1 = one length; loops keep counting) and its length.</summary>
/// <param name="Name">The state's name (empty when the layer has no state).</param>
/// <param name="NormalizedTime">Time in the state divided by the clip's length.</param>
/// <param name="Length">The clip's length in seconds.</param>
/// <param name="Loop">True when the clip repeats.</param>
public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float Length, bool Loop)
{
    /// <summary>True when the state is named <paramref name="name"/>.</summary>
    public bool IsName(string name) => Name == name;
}
