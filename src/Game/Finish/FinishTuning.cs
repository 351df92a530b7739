using Kelvane.Characters;
using Kelvane.Obstacles;

namespace Kelvane.Finish;

/// <summary>Everything the finish minigames are built and tuned from, read once per game.</summary>
public sealed class FinishTuning
{
    public QteSettings QteSettings { get; init; } = new();

    public ChestRoadSettings ChestRoadSettings { get; init; } = new();

    public BossFightControllerSettings BossFightControllerSettings { get; init; } = new();

    /// <summary>The boss fights' own tuning by the name of its settings asset (the level's <c>BossFightSettings</c>).</summary>
    public IReadOnlyDictionary<string, BossFightSettings> BossFights { get; init; } = new Dictionary<string, BossFightSettings>(StringComparer.Ordinal);

    /// <summary>The coins' tuning, which the chest road's chests share.</summary>
    public CoinablesSettings CoinablesSettings { get; init; } = new();

    /// <summary>The location ids the chest road has platforms for.</summary>
    public IReadOnlyList<string> LocationIds { get; init; } = [];

    /// <summary>The body the boss is built on (its clips and proportions); the code defaults when null.</summary>
    public CharacterBodySettings? BossBody { get; init; }

    public Kelvane.Engine.AnimationLibrary? Animations { get; init; }

    /// <summary>The tuning of the boss fight named <paramref name="name"/>; the code defaults for an empty name.</summary>
    public BossFightSettings BossFightSettingsFor(string name) =>
        !string.IsNullOrEmpty(name) && BossFights.TryGetValue(name, out var settings) ? settings : new BossFightSettings();
}
