namespace Kelvane.Engine;

/// <summary>How a <see cref="Gradient"/> joins its keys.</summary>
public enum GradientMode
{
    /// <summary>Linear blend between neighbouring keys.</summary>
    Blend,

    /// <summary>Each key's value holds from the previous key up to and including it (hard steps).</summary>
    Fixed,
}
