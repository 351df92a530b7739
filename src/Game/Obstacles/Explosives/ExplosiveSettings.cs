using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>What a barrel and a bomb share: how far and how hard the blast reaches, and how hard a blast moves them.</summary>
public abstract class ExplosiveSettings : ISettingsCheck
{
    public float Radius { get; init; } = 4f;

    /// <summary>The push at the centre of the blast, before the distance factor.</summary>
    public float Force { get; init; } = 350f;

    public float Torque { get; init; } = 0.03f;

    /// <summary>How much a blast from elsewhere moves this explosive.</summary>
    public float ForceFactor { get; init; } = 1f;

    /// <summary>The blast's strength over the distance divided by the radius.</summary>
    public AnimationCurve DistanceFactorCurve { get; init; } = AnimationCurve.Linear(0f, 1f, 1f, 0.2f);

    /// <summary>The effect of the blast.</summary>
    public string ExplosionVFX { get; init; } = "Explosion";

    /// <summary>The prop drawn for the explosive before it goes off.</summary>
    public string Prop { get; init; } = "";

    public IEnumerable<(string Field, string Problem)> Check()
    {
        if (!(Radius >= 0f)) yield return (nameof(Radius), "must not be negative");
        if (!(Force >= 0f)) yield return (nameof(Force), "must not be negative");
        foreach (var problem in CheckOwn()) yield return problem;
    }

    protected virtual IEnumerable<(string Field, string Problem)> CheckOwn() => [];
}
