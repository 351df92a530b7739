namespace Kelvane.Level;

/// <summary>A location's own variant of a replaceable scenery piece: the piece's id and the template that builds it.</summary>
public sealed class LocationSettableVariant
{
    public string SettableId { get; init; } = "";

    /// <summary>The template id that builds this location's piece (a prop, such as "prop:rock_round").</summary>
    public string Template { get; init; } = "";
}
