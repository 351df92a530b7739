namespace Kelvane.Engine;

/// <summary>Gamepad buttons the game reads (face buttons by position).</summary>
public enum GamepadButton
{
    /// <summary>Bottom face button (confirm).</summary>
    South,
    /// <summary>Right face button (back).</summary>
    East,
    /// <summary>Left face button.</summary>
    West,
    /// <summary>Top face button.</summary>
    North,
    /// <summary>Start / menu.</summary>
    Start,
    /// <summary>Select / view.</summary>
    Select,
    /// <summary>D-pad left.</summary>
    DpadLeft,
    /// <summary>D-pad right.</summary>
    DpadRight,
    /// <summary>D-pad up.</summary>
    DpadUp,
    /// <summary>D-pad down.</summary>
    DpadDown,
}
