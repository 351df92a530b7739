namespace Kelvane.Engine;

/// <summary>What the front-end can ask of the <see cref="Application"/>.</summary>
public enum ApplicationRequest
{
    /// <summary>Go back (the game's back handler, else toggle the pause).</summary>
    Back,

    /// <summary>Hold the scene still.</summary>
    Pause,

    /// <summary>Let the scene run again.</summary>
    Resume,
}
