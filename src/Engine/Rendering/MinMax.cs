namespace Kelvane.Engine;

/// <summary>A value drawn uniformly between <see cref="Min"/> and <see cref="Max"/> (both included).</summary>
public readonly record struct MinMax(float Min, float Max)
{
    /// <summary>A constant.</summary>
    public MinMax(float value) : this(value, value) { }

    /// <summary>Draws a value.</summary>
    public float Draw(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);

    /// <summary>A constant range.</summary>
    public static implicit operator MinMax(float value) => new(value);
}
