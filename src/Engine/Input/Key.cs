namespace Kelvane.Engine;

/// <summary>Keyboard keys the game reads.</summary>
public enum Key
{
    /// <summary>No key.</summary>
    None,
    /// <summary>A.</summary>
    A,
    /// <summary>D.</summary>
    D,
    /// <summary>W.</summary>
    W,
    /// <summary>S.</summary>
    S,
    /// <summary>Left arrow.</summary>
    Left,
    /// <summary>Right arrow.</summary>
    Right,
    /// <summary>Up arrow.</summary>
    Up,
    /// <summary>Down arrow.</summary>
    Down,
    /// <summary>Space bar.</summary>
    Space,
    /// <summary>Enter.</summary>
    Enter,
    /// <summary>Escape.</summary>
    Escape,
    /// <summary>Backspace.</summary>
    Backspace,
    /// <summary>Tab.</summary>
    Tab,
    /// <summary>P.</summary>
    P,
    /// <summary>R.</summary>
    R,
    /// <summary>F1.</summary>
    F1,
    /// <summary>F2.</summary>
    F2,
    /// <summary>F3.</summary>
    F3,
    /// <summary>F11.</summary>
    F11,
}
