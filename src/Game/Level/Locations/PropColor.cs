using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>A palette colour a prop writes into the material of one of its parts.</summary>
public sealed class PropColor
{
    /// <summary>The colour's id in the palette.</summary>
    public string LocationColorKey { get; init; } = "";

    /// <summary>The material's colour property.</summary>
    public string MaterialColorKey { get; init; } = Material.MainColor;

    /// <summary>Which part (counted from 0) carries the material.</summary>
    public int Part { get; init; }
}
