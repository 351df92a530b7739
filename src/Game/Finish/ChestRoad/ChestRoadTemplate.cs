using Kelvane.Engine;

namespace Kelvane.Finish;

/// <summary>A platform template of the chest road for one location.</summary>
public sealed class ChestRoadTemplate
{
    public string LocationId { get; init; } = "";

    public required ITemplate Template { get; init; }
}
