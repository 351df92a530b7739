using System.Globalization;

namespace Kelvane.Tests;

/// <summary>
/// The seed and length of the property and fuzz tests. Every run of the suite uses the fixed seed below and each
/// test's own short count, so CI is fast and repeats exactly. For a longer hunt set <c>LONGBLADE_FUZZ_SCALE</c> (how
/// many times each test's count to run, e.g. 200) and <c>LONGBLADE_FUZZ_SEED</c> (a seed a failure printed, or
/// <c>random</c> for a fresh one each run).
/// </summary>
internal static class Fuzz
{
    /// <summary>The seed of every CI run.</summary>
    public const string CiSeed = "bLekY_xN_W71";

    /// <summary>The seed to start from; null lets the library draw a fresh one.</summary>
    public static string? Seed
    {
        get
        {
            var seed = Environment.GetEnvironmentVariable("LONGBLADE_FUZZ_SEED");
            if (string.IsNullOrWhiteSpace(seed)) return CiSeed;
            return seed == "random" ? null : seed;
        }
    }

    /// <summary>How many cases a test that runs <paramref name="ciCount"/> in CI runs now.</summary>
    public static long Iter(long ciCount)
    {
        var scale = Environment.GetEnvironmentVariable("LONGBLADE_FUZZ_SCALE");
        return long.TryParse(scale, NumberStyles.Integer, CultureInfo.InvariantCulture, out long times) && times > 1 ? ciCount * times : ciCount;
    }

    /// <summary>Threads to sample on: one, so that a seed names one sequence of cases and the shared machine keeps its cores.</summary>
    public const int Threads = 1;
}
