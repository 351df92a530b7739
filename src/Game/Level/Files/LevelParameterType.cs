namespace Kelvane.Level;

/// <summary>What a parameter of a level-file line holds.</summary>
public enum LevelParameterType
{
    /// <summary>A decimal number such as 12 or -3.5.</summary>
    Number,
    /// <summary>A whole number.</summary>
    Integer,
    /// <summary>Free text; quote it when it holds spaces.</summary>
    Text,
    /// <summary>true or false.</summary>
    Bool,
    /// <summary>One word out of a fixed list.</summary>
    Choice,
}
