using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// The seedable random source that every draw of the game goes through, so that a seeded run repeats exactly.
/// <see cref="Range(int, int)"/> excludes its upper bound; <see cref="Range(float, float)"/> includes it.
/// The numbers are those of <see cref="System.Random"/> made with the same seed (Knuth's subtractive generator),
/// kept in a table of its own so that <see cref="Reset"/> starts a sequence again without allocating.
/// </summary>
public sealed class RandomSource
{
    private const int TableSize = 56;
    private readonly int[] _table = new int[TableSize];
    private int _next, _nextP;

    /// <summary>Creates a source with <paramref name="seed"/>.</summary>
    public RandomSource(int seed) => Reset(seed);

    /// <summary>The seed the source started from (or was last reset to).</summary>
    public int Seed { get; private set; }

    /// <summary>How many numbers were drawn since the source started (a reset does not clear it): a cheap witness
    /// that two runs drew the same sequence.</summary>
    public long Draws { get; private set; }

    /// <summary>Starts the sequence again from <paramref name="seed"/>.</summary>
    public void Reset(int seed)
    {
        Seed = seed;
        var t = _table;
        Array.Clear(t);
        int mj = 161803398 - (seed == int.MinValue ? int.MaxValue : Math.Abs(seed));
        t[55] = mj;
        int mk = 1, ii = 0;
        for (int i = 1; i < 55; i++)
        {
            if ((ii += 21) >= 55) ii -= 55;
            t[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = t[ii];
        }
        for (int k = 1; k < 5; k++)
        {
            for (int i = 1; i < 56; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                t[i] -= t[1 + n];
                if (t[i] < 0) t[i] += int.MaxValue;
            }
        }
        _next = 0;
        _nextP = 21;
    }

    private int Sample()
    {
        int a = _next + 1, b = _nextP + 1;
        if (a >= TableSize) a = 1;
        if (b >= TableSize) b = 1;
        int v = _table[a] - _table[b];
        if (v == int.MaxValue) v--;
        if (v < 0) v += int.MaxValue;
        _table[a] = v;
        _next = a;
        _nextP = b;
        return v;
    }

    private int Next(int min, int max)
    {
        long range = (long)max - min;
        if (range <= int.MaxValue) return (int)(Sample() * (1.0 / int.MaxValue) * range) + min;
        // A range wider than int: two samples, the second's parity giving the sign.
        int r = Sample();
        if (Sample() % 2 == 0) r = -r;
        double d = (r + (int.MaxValue - 1.0)) / (2.0 * int.MaxValue - 1);
        return (int)((long)(d * range) + min);
    }

    /// <summary>An int in [<paramref name="min"/>, <paramref name="max"/>); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        Draws++;
        return Next(min, max);
    }

    /// <summary>A float in [<paramref name="min"/>, <paramref name="max"/>], both ends included; the bounds may be given in either order.</summary>
    public float Range(float min, float max)
    {
        // Draw 2^24 + 1 evenly spaced values so that both ends can come up.
        Draws++;
        double t = Next(0, (1 << 24) + 1) / (double)(1 << 24);
        return (float)(min + (max - min) * t);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => Range(0f, 1f);

    /// <summary>A point inside (or on) the unit sphere, evenly spread.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var v = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>A point on the unit sphere.</summary>
    public Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var v = InsideUnitSphere;
                float l = v.Length();
                if (l > 1e-4f) return v / l;
            }
        }
    }

    /// <summary>A point inside (or on) the unit circle.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var v = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (v.LengthSquared() <= 1f) return v;
            }
        }
    }

    /// <summary>A random rotation, evenly spread.</summary>
    public Quaternion Rotation
    {
        get
        {
            float u1 = Value, u2 = Value * MathF.Tau, u3 = Value * MathF.Tau;
            float a = MathF.Sqrt(1f - u1), b = MathF.Sqrt(u1);
            return Quaternion.Normalize(new Quaternion(a * MathF.Sin(u2), a * MathF.Cos(u2), b * MathF.Sin(u3), b * MathF.Cos(u3)));
        }
    }
}
