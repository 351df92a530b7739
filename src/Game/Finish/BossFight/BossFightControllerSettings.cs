/*
 * Holds init-only values that BossFightController reads while it stages the duel and hands on to
 * both fighters. The camera values shape the tweens before and after the fight, and the move
 * dictionaries have the form BossFightMoves.Init takes. Defaults fill whatever is not set, and an
 * assigned dictionary replaces its default whole. Check therefore reports required moves that are
 * missing or empty, along with negative times.
 */
using Kelvane.Engine;

namespace Kelvane.Finish;

/// <summary>
/// The tuning every boss fight shares: the player's blade for the duel, the boss's first wait, the camera's moves in
/// and out, the unused quick-time bonus, both fighters' moves, and the bosses' looks.
/// </summary>
public sealed class BossFightControllerSettings : ISettingsCheck
{
    /// <summary>
    /// Dictionary keys for the moves; the default dictionaries compare them ordinally, so case
    /// matters.
    /// </summary>
    public const string HitAnimationKey = "Hit";
    public const string GetHitAnimationKey = "GetHit";
    public const string DeathAnimationKey = "Death";
    public const string FinalHitAnimationKey = "FinalHit";

    /// <summary>Length points the player's weapon takes for the fight.</summary>
    public int PlayerWeaponeLenghtInBossFigth { get; init; } = 8;

    /// <summary>Seconds before the boss's first strike.</summary>
    public float FirstBossHitDelay { get; init; } = 2f;

    /// <summary>
    /// The duel starts when this camera move completes, so a longer value also delays the fight;
    /// without a camera it starts at once.
    /// </summary>
    public float CameraMoveInDuration { get; init; } = 1f;

    /// <summary>
    /// Eases the camera's turn: MoveInCamera gives this curve to the rotation and
    /// CameraRotateInCurve to the travel.
    /// </summary>
    public AnimationCurve CameraMoveInCurve { get; init; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public AnimationCurve CameraRotateInCurve { get; init; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>
    /// The winner's celebration waits for this move to complete, and the minigame's completion
    /// event follows the celebration.
    /// </summary>
    public float CameraMoveOutDuration { get; init; } = 1f;

    /// <summary>
    /// Eases the turn on the way out as well, while CameraRotateOutCurve eases the travel.
    /// </summary>
    public AnimationCurve CameraMoveOutCurve { get; init; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public AnimationCurve CameraRotateOutCurve { get; init; } = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    public float QteSlowMotionDelay { get; init; } = 0.3f;

    public float QteSlowTimeInDuration { get; init; } = 0.8f;

    public AnimationCurve QteSlowTimeInCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public float QteSlowTimeOutDuration { get; init; } = 0.5f;

    public AnimationCurve QteSlowTimeOutCurve { get; init; } = AnimationCurve.Linear(0f, 0f, 1f, 1f);

    public QTEModificatorSettings[] ModificatorsSettings { get; init; } = [];

    /// <summary>The player's moves by key ("Hit", "GetHit", "Death", "FinalHit").</summary>
    public Dictionary<string, BossFightAnimations> AnimationsDictionary { get; init; } = DefaultMoves(withFinalHit: true);

    /// <summary>The boss's own moves by key ("Hit", "GetHit", "Death").</summary>
    public Dictionary<string, BossFightAnimations> BossAnimationsDictionary { get; init; } = DefaultMoves(withFinalHit: false);

    /// <summary>The bosses' looks by id.</summary>
    public BossLocationSettings[] BossLocationSettings { get; init; } =
    [
        new() { BossId = "meadow_knight" },
        new() { BossId = "frost_jarl", ShirtColor = "#2E5E8C", PantsColor = "#1E2A36", SkinColor = "#E8C4AA", MaterialsPool = ["#C8D8E8", "#9FB4C8"], Headwear = "crown", Scale = 1.7f },
    ];

    /// <summary>
    /// Builds new lists on each call, so the player's and the boss's defaults share no entries.
    /// </summary>
    private static Dictionary<string, BossFightAnimations> DefaultMoves(bool withFinalHit)
    {
        // ActionT is a share of the clip, scaled by speed: a 2-second clip at speed 2 with ActionT
        // 0.5 takes effect after 2 / 2 * 0.5 = 0.5 seconds. Death's 1 puts its effect at the
        // clip's end.
        var moves = new Dictionary<string, BossFightAnimations>(StringComparer.Ordinal)
        {
            [HitAnimationKey] = new() { AnimationDatas = [new() { AnimationName = "fight_hit_1", ActionT = 0.5f }, new() { AnimationName = "fight_hit_2", ActionT = 0.5f }] },
            [GetHitAnimationKey] = new() { AnimationDatas = [new() { AnimationName = "fight_get_hit", ActionT = 0.5f }] },
            [DeathAnimationKey] = new() { AnimationDatas = [new() { AnimationName = "fight_death", ActionT = 1f }] },
        };
        if (withFinalHit) moves[FinalHitAnimationKey] = new() { AnimationDatas = [new() { AnimationName = "fight_final_hit", ActionT = 0.55f }] };
        return moves;
    }

    /// <summary>
    /// Runs lazily: each problem is found as the caller enumerates, and valid settings yield
    /// nothing.
    /// </summary>
    public IEnumerable<(string Field, string Problem)> Check()
    {
        // The negated comparison also catches NaN, which a plain "less than zero" test would let
        // through; zero is allowed.
        if (!(FirstBossHitDelay >= 0f)) yield return (nameof(FirstBossHitDelay), $"must not be negative, got {FirstBossHitDelay}");
        if (!(CameraMoveInDuration >= 0f)) yield return (nameof(CameraMoveInDuration), $"must not be negative, got {CameraMoveInDuration}");
        if (!(CameraMoveOutDuration >= 0f)) yield return (nameof(CameraMoveOutDuration), $"must not be negative, got {CameraMoveOutDuration}");
        // An empty list counts as missing, because BossFightMoves has no variant to return for it.
        foreach (var key in new[] { HitAnimationKey, GetHitAnimationKey, DeathAnimationKey, FinalHitAnimationKey })
            if (!AnimationsDictionary.TryGetValue(key, out var moves) || moves.AnimationDatas.Count == 0)
                yield return ($"{nameof(AnimationsDictionary)}.{key}", "must list at least one move");
        // The boss needs no final hit, matching the defaults, which give that move to the player
        // alone.
        foreach (var key in new[] { HitAnimationKey, GetHitAnimationKey, DeathAnimationKey })
            if (!BossAnimationsDictionary.TryGetValue(key, out var moves) || moves.AnimationDatas.Count == 0)
                yield return ($"{nameof(BossAnimationsDictionary)}.{key}", "must list at least one move");
    }
}
