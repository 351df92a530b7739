using FinishType = Kelvane.Finish.Finish.FinishType;

namespace Kelvane.Level;

/// <summary>One level of the catalogue: its template, its finish minigame, its boss and its palette.</summary>
public sealed class LevelSettings
{
    /// <summary>The level template: the name of a file under content/levels/ without its extension.</summary>
    public string LevelTemplate { get; init; } = "";

    public FinishType FinishType { get; init; } = FinishType.Qte;

    public string BossId { get; init; } = "";

    /// <summary>The tuning of the boss fight, by the name of its settings asset.</summary>
    public string BossFightSettings { get; init; } = "";

    public bool UseLocationPallete { get; init; } = true;

    public string PalleteId { get; init; } = "";

    /// <summary>
    /// A copy for a random block: everything but the palette id, which the block decides, and the boss when
    /// <paramref name="bossId"/> gives one.
    /// </summary>
    public LevelSettings Clone(string? bossId = null) => new()
    {
        LevelTemplate = LevelTemplate,
        FinishType = FinishType,
        UseLocationPallete = UseLocationPallete,
        BossId = bossId ?? BossId,
        BossFightSettings = BossFightSettings,
    };
}
