/*
 * Checks the weapon's formula parser against a second, independent reading of the same text.
 * Generated formulas go to a sword with random bounds and a random start length, and the result
 * must equal what Reads and Expected work out in BigInteger, where nothing overflows. Reads also
 * decides how many errors the weapon should have logged.
 */
using System.Globalization;
using System.Numerics;
using CsCheck;
using Kelvane.Engine;
using Kelvane.Tests;
using Kelvane.Weapon;

namespace Kelvane.Game.Tests.Weapon;

/// <summary>Random gate formulas on random weapons: the points always stay within the weapon's bounds and follow exact arithmetic.</summary>
public class FormulaPropertyTests
{
    /// <summary>
    /// Small numbers come up often enough to give zero divisors and results inside the bounds,
    /// where clamping hides nothing. The fixed texts probe the edges: 2147483648 is one above the
    /// int range, -2147483648 its lowest value.
    /// </summary>
    private static readonly Gen<string> Numbers = Gen.Frequency(
        (6, Gen.Int.Select(n => n.ToString(CultureInfo.InvariantCulture))),
        (3, Gen.Int[-5, 12].Select(n => n.ToString(CultureInfo.InvariantCulture))),
        (1, Gen.OneOf("", "+3", "99999999999", "-2147483648", "2147483648", "1.5", "1e3", "0x10", "٣", " ", "- 2")),
        (1, Gen.String[0, 4]));

    /// <summary>
    /// A blank operator is trimmed away, so the number's first character takes its place: \" 12\"
    /// reads as operator 1 with number 2, which matches no operation and leaves the points alone.
    /// </summary>
    private static readonly Gen<string> Formulas = Gen.Select(
        Gen.OneOf("", " ", "\t"), Gen.OneOf('+', '-', 'x', 'X', '*', '/', '?', '=', ' '), Gen.OneOf("", "", " ", "  ", "\t"), Numbers, Gen.OneOf("", " "),
        (before, op, gap, number, after) => before + op + gap + number + after);

    [Fact]
    public void TheFormulaParserAndTheLengthBoundsHoldForAnyFormula()
    {
        Gen.Select(Gen.Int[-20, 30], Gen.Int[0, 2000], Gen.Int, Formulas).Sample((min, span, start, formula) =>
        {
            // The span is never negative, so min <= max holds, as the clamp requires.
            int max = min + span;
            using var scene = new Scene();
            scene.MakeCurrent();
            var top = scene.CreateObject("Top").Transform;
            var settings = new PlayerWeaponeLengthSettings { LengthPointsMin = min, LengthPointsMax = max };
            var weapon = WeaponFactory.Create(scene, WeaponFactory.WeaponKind.Sword, top, settings, new MeleeWeaponeSettings());
            weapon.SetSwordSize(start);
            int p = weapon.CurrentLengthPoints;
            Assert.InRange(p, min, max);

            // Capturing begins after the size is set, so the count covers the formula alone.
            using var log = Log.Capture();
            int result = weapon.GetSwordSizePointsByModificator(formula);

            Assert.InRange(result, min, max);
            Assert.Equal(Expected(formula, p, min, max), result);
            // A formula that does not read is said once; one that reads is silent.
            Assert.Equal(Reads(formula, out _, out _) ? 0 : 1, log.Errors.Count);
        }, seed: Fuzz.Seed, iter: Fuzz.Iter(400), threads: Fuzz.Threads);
    }

    /// <summary>The formula read by hand: an operator, any blanks, then a whole number with an optional sign.</summary>
    private static bool Reads(string formula, out char op, out BigInteger n)
    {
        var text = formula.Trim().ToLowerInvariant();
        op = text.Length > 0 ? text[0] : '\0';
        n = 0;
        if (text.Length < 2) return false;
        var digits = text[1..].TrimStart();
        int sign = 1;
        if (digits.StartsWith('-') || digits.StartsWith('+'))
        {
            sign = digits[0] == '-' ? -1 : 1;
            // One sign is dropped and no blank may follow it: \"+-2\" reads, \"+- 2\" does not.
            digits = digits[1..];
        }
        if (digits.Length == 0 || !digits.All(char.IsAsciiDigit)) return false;
        n = sign * BigInteger.Parse(digits, CultureInfo.InvariantCulture);
        return n >= int.MinValue && n <= int.MaxValue;
    }

    private static int Expected(string formula, int p, int min, int max)
    {
        if (!Reads(formula, out char op, out var n)) return p;
        BigInteger result = op switch
        {
            '*' or 'x' => p * n,
            '+' => p + n,
            '-' => p - n,
            '/' when n == 0 => min,
            '/' => CeilingDivide(p, n),
            _ => p,
        };
        return (int)BigInteger.Clamp(result, min, max);
    }

    /// <summary>
    /// Rounds up. DivRem cuts towards zero and the remainder takes the sign of a, so equal signs of
    /// r and b mean a positive fraction was lost: 6 / 4 gives 1 rest 2, hence 2, while -7 / 2 stays
    /// at -3.
    /// </summary>
    private static BigInteger CeilingDivide(BigInteger a, BigInteger b)
    {
        var q = BigInteger.DivRem(a, b, out var r);
        return r != 0 && (r.Sign == b.Sign) ? q + 1 : q;
    }
}
