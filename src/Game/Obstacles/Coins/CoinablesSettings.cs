using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>
/// Tuning of the coins and chests: the player's gold flash on each payment, and the flights of a single coin and of
/// a chest's fan of coins.
/// </summary>
public sealed class CoinablesSettings : ISettingsCheck
{
    public Color CoinCollectedPlayerColor { get; init; } = new(1f, 0.85f, 0.2f);

    public Color CoinCollectedPlayerShadowColor { get; init; } = new(0.75f, 0.5f, 0.08f);

    /// <summary>Seconds the flash takes to come in.</summary>
    public float DurationIn { get; init; } = 0.1f;

    public AnimationCurve WeightChangeInCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    /// <summary>Seconds the flash takes to fade.</summary>
    public float DurationOut { get; init; } = 0.3f;

    public AnimationCurve WeightChangeOutCurve { get; init; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>Seconds the flash holds between coming in and fading; every payment restarts the hold.</summary>
    public float InOutDelay { get; init; } = 0.1f;

    /// <summary>A coin on the track.</summary>
    public CoinTuning Coin { get; init; } = new();

    /// <summary>A chest on the track.</summary>
    public CoinChestTuning Chest { get; init; } = new();

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (!(DurationIn >= 0f)) yield return (nameof(DurationIn), $"must not be negative, got {DurationIn}");
        if (!(DurationOut >= 0f)) yield return (nameof(DurationOut), $"must not be negative, got {DurationOut}");
        if (!(InOutDelay >= 0f)) yield return (nameof(InOutDelay), $"must not be negative, got {InOutDelay}");
        if (!(Coin.Duration1 > 0f)) yield return ("Coin.Duration1", $"must be above 0, got {Coin.Duration1}");
        if (!(Coin.Delay >= 0f)) yield return ("Coin.Delay", $"must not be negative, got {Coin.Delay}");
        if (Chest.CoinParticlesAmount < 1) yield return ("Chest.CoinParticlesAmount", $"must be at least 1 (a chest throws at least one coin), got {Chest.CoinParticlesAmount}");
        if (!(Chest.Delay >= 0f)) yield return ("Chest.Delay", $"must not be negative, got {Chest.Delay}");
        // The coin nearest the player flies for Duration1 - Delay: it must still fly.
        if (!(Chest.Duration1 > Chest.Delay)) yield return ("Chest.Duration1", $"must be above Chest.Delay ({Chest.Delay}), got {Chest.Duration1} (the first coin would not fly)");
        if (!(Chest.CoinsSpawnDelay >= 0f)) yield return ("Chest.CoinsSpawnDelay", $"must not be negative, got {Chest.CoinsSpawnDelay}");
        if (!(Chest.ChestTopAnimationDuration > 0f)) yield return ("Chest.ChestTopAnimationDuration", $"must be above 0, got {Chest.ChestTopAnimationDuration}");
    }
}

/// <summary>A coin's worth and flight: the hop off the blade, a pause, then straight into the player.</summary>
public sealed class CoinTuning
{
    public int CoinAddAmount { get; init; } = 1;

    /// <summary>Seconds of the hop.</summary>
    public float Duration1 { get; init; } = 0.35f;

    /// <summary>Seconds between the hop and the homing flight.</summary>
    public float Delay { get; init; } = 0.15f;
}

/// <summary>A chest's worth, its lid and the fan of coins it throws.</summary>
public sealed class CoinChestTuning
{
    /// <summary>Coins a chest is worth when its level line does not say.</summary>
    public int CoinAddAmount { get; init; } = 20;

    /// <summary>Coins the chest throws; its worth is shared among them.</summary>
    public int CoinParticlesAmount { get; init; } = 6;

    /// <summary>Base flight time of a thrown coin, in seconds.</summary>
    public float Duration1 { get; init; } = 0.8f;

    public AnimationCurve MoveCurve1 { get; init; } = AnimationCurve.Smooth((0f, 0f), (0.5f, 0.62f), (1f, 1f));

    /// <summary>Spread of the coins' landing times, in seconds: the nearest lands first.</summary>
    public float Delay { get; init; } = 0.4f;

    /// <summary>Seconds between the chest opening and its coins appearing.</summary>
    public float CoinsSpawnDelay { get; init; } = 0.2f;

    public float ChestTopAnimationDuration { get; init; } = 0.4f;

    public AnimationCurve ChestTopAnimatinoCurve { get; init; } = AnimationCurve.Smooth((0f, 0f), (0.6f, 1.08f), (1f, 1f));

    /// <summary>Push and spin of a chest that is knocked away.</summary>
    public float Force { get; init; } = 300f;

    public float Torque { get; init; } = 200f;

    public AnimationCurve ForceFactorBySpeedCurve { get; init; } = AnimationCurve.Linear(0f, 0.5f, 1.5f, 1.2f);
}
