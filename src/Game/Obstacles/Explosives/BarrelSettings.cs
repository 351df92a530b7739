namespace Kelvane.Obstacles;

/// <summary>Tuning of the barrels: the blast, the delay when another blast sets one off, and the pieces it bursts into.</summary>
public sealed class BarrelSettings : ExplosiveSettings
{
    public BarrelSettings()
    {
        Prop = "barrel";
    }

    /// <summary>Shortest delay before a barrel set off by another blast goes up.</summary>
    public float ExploseTimeDelayMin { get; init; } = 0.15f;

    public float ExploseTimeDelayMax { get; init; } = 0.35f;

    /// <summary>The barrel's size: its diameter and height.</summary>
    public float Diameter { get; init; } = 0.9f;

    public float Height { get; init; } = 1.2f;

    /// <summary>Staves the barrel bursts into (a lid and a bottom come on top).</summary>
    public int Staves { get; init; } = 6;

    /// <summary>The material of the pieces (a name of PropsList.json's materials).</summary>
    public string PiecesMaterial { get; init; } = "barrel";

    /// <summary>The barrel's look in each location (location id to prop); a location not listed uses <see cref="ExplosiveSettings.Prop"/>.</summary>
    public Dictionary<string, string> LocationProps { get; init; } = new(StringComparer.Ordinal);

    /// <summary>The prop of the barrel made for <paramref name="locationId"/>.</summary>
    public string PropFor(string locationId) => LocationProps.TryGetValue(locationId, out var prop) ? prop : Prop;

    protected override IEnumerable<(string Field, string Problem)> CheckOwn()
    {
        if (!(ExploseTimeDelayMin >= 0f)) yield return (nameof(ExploseTimeDelayMin), "must not be negative");
        if (!(ExploseTimeDelayMax >= ExploseTimeDelayMin)) yield return (nameof(ExploseTimeDelayMax), "must not be below ExploseTimeDelayMin");
        if (!(Diameter > 0f) || !(Height > 0f)) yield return (nameof(Diameter), "the barrel's size must be above 0");
        if (Staves < 1) yield return (nameof(Staves), "must be at least 1");
    }
}
