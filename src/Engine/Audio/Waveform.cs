namespace Kelvane.Engine;

/// <summary>The wave of one layer of a synthesised sound.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,
    /// <summary>A hollow, bright tone.</summary>
    Square,
    /// <summary>A soft, flute-like tone.</summary>
    Triangle,
    /// <summary>A buzzing tone.</summary>
    Saw,
    /// <summary>White noise through a low-pass filter whose cut-off follows the layer's pitch.</summary>
    Noise,
}
