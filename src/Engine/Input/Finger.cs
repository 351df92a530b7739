using System.Numerics;

namespace Kelvane.Engine;

/// <summary>A pointer held down: the mouse's left button is finger 0, touch points keep their own indexes.</summary>
public sealed class Finger
{
    internal Finger(int index, Vector2 position, float time)
    {
        Index = index;
        ScreenPosition = position;
        StartScreenPosition = position;
        LastScreenPosition = position;
        StartTime = time;
    }

    /// <summary>The finger's index.</summary>
    public int Index { get; }

    /// <summary>Where it is now, in screen pixels from the bottom-left.</summary>
    public Vector2 ScreenPosition { get; internal set; }

    /// <summary>Where it was at the previous event.</summary>
    public Vector2 LastScreenPosition { get; internal set; }

    /// <summary>Where it went down.</summary>
    public Vector2 StartScreenPosition { get; }

    /// <summary>Movement since the previous event.</summary>
    public Vector2 ScreenDelta => ScreenPosition - LastScreenPosition;

    /// <summary>True when it went down over an interface element that takes pointers.</summary>
    public bool StartedOverGui { get; internal set; }

    /// <summary>True while it is held; false in and after its up event.</summary>
    public bool IsDown { get; internal set; } = true;

    /// <summary>Unscaled scene time it went down.</summary>
    public float StartTime { get; }

    internal object? PressTarget;
    internal Vector2 PendingPosition;
    internal bool PendingDown;
}
