namespace Kelvane.Obstacles;

/// <summary>Tuning of the bombs: only another blast sets one off, 0.8 to 1.2 s after it reached the bomb.</summary>
public sealed class BombSettings : ExplosiveSettings
{
    public BombSettings()
    {
        Prop = "bomb";
        Force = 420f;
        Radius = 4.5f;
        ExplosionVFX = "BombExplosion";
    }

    public float Diameter { get; init; } = 0.8f;

    protected override IEnumerable<(string Field, string Problem)> CheckOwn()
    {
        if (!(Diameter > 0f)) yield return (nameof(Diameter), "must be above 0");
    }
}
