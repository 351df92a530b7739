namespace Kelvane.Finish;

/// <summary>
/// The look of one boss: its clothes and skin, the armour colours one is drawn from at each fight, its headgear,
/// and how much bigger than an ordinary fighter it stands.
/// </summary>
public sealed class BossLocationSettings
{
    public string BossId { get; init; } = "";

    public string ShirtColor { get; init; } = "#7A1F2B";

    public string PantsColor { get; init; } = "#2A2228";

    public string SkinColor { get; init; } = "#D9A27E";

    /// <summary>Armour colours; one is drawn for each fight.</summary>
    public string[] MaterialsPool { get; init; } = ["#6E7682"];

    /// <summary>The headgear: "horns", "crown" or "none".</summary>
    public string Headwear { get; init; } = "horns";

    public float Scale { get; init; } = 1.6f;
}
