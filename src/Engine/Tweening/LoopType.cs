namespace Kelvane.Engine;

/// <summary>How a looping tween starts each new cycle.</summary>
public enum LoopType
{
    /// <summary>Each cycle starts again from the start value.</summary>
    Restart,

    /// <summary>Cycles alternate forwards and backwards (there and back is two cycles).</summary>
    PingPong,

    /// <summary>Each cycle starts where the last one ended and moves by the same change again.</summary>
    Incremental,
}
