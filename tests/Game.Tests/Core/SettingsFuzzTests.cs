using System.Reflection;
using System.Text.RegularExpressions;
using CsCheck;
using Kelvane.Engine;
using Kelvane.Tests;

namespace Kelvane.Game.Tests.Core;

/// <summary>
/// Every authored settings file, damaged at random and read into its asset: reading never throws, and a file that
/// does not fit is one error beginning with the file and then the line or the field (or, for the file as a whole,
/// what is wrong with it).
/// </summary>
public partial class SettingsFuzzTests
{
    // After the file: the line and column of a JSON slip, or the field, or what is wrong with the file as a whole.
    [GeneratedRegex(@"^[A-Za-z0-9]+\.json: (line [0-9]+, column [0-9]+: |field '[^']+': |unknown field '|expected an object at the top of the file|a field name is not valid UTF-8)")]
    private static partial Regex ErrorStart();

    /// <summary>Each authored settings file with its asset class: the class named like the file, or the one a level names it for.</summary>
    private static readonly (string File, Type Asset)[] Files = Directory.GetFiles(TestContent.Path("settings"), "*.json")
        .Order(StringComparer.Ordinal).Select(f => (f, AssetOf(Path.GetFileNameWithoutExtension(f)))).ToArray();

    private static Type AssetOf(string name)
    {
        var named = typeof(Kelvane.Core.GameSettings).Assembly.GetTypes()
            .SingleOrDefault(t => t.Name == name && t.GetConstructor(Type.EmptyTypes) != null);
        if (named != null) return named;
        // A boss fight's tuning is an asset of its own name, given by the level that fights it.
        var levels = new SettingsLoader(TestContent.Path("settings")).Load<Kelvane.Level.LevelsList>();
        if (levels.LocationsLevels.SelectMany(l => l.Levels).Any(l => l.BossFightSettings == name)) return typeof(Kelvane.Finish.BossFightSettings);
        throw new InvalidOperationException($"no settings asset reads {name}.json");
    }

    private static readonly MethodInfo Load = typeof(SettingsLoader).GetMethod(nameof(SettingsLoader.Load), [typeof(string)])!;

    // Bytes that matter to JSON and to the reader: structure, quotes, escapes, signs, digits, letters, bad UTF-8.
    private static readonly Gen<byte> Bytes = Gen.Frequency(
        (4, Gen.OneOf("{}[],:\"\\-+.0123456789eE tnfuNaI/*\n".Select(c => (byte)c).ToArray())),
        (1, Gen.Byte));

    private static readonly Gen<(int Kind, double Where, int Length, byte Value)> Edits =
        Gen.Select(Gen.Int[0, 3], Gen.Double[0, 1], Gen.Int[1, 24], Bytes);

    // A few whole values put in place of a number, a text or a list.
    private static readonly string[] Swaps = ["1e999", "-1e999", "NaN", "null", "true", "\"\"", "[]", "{}", "-0", "2147483648", "\"\\uD800\"", "[1,2,3,4,5,6,7,8,9]"];

    [Fact]
    public void AnyDamageToASettingsFileIsOneErrorNamingTheFileAndTheLineOrField()
    {
        Gen.Select(Gen.Int[0, Files.Length - 1], Edits.Array[1, 6], Gen.Int[-1, Swaps.Length - 1]).Sample((which, edits, swap) =>
        {
            var (path, type) = Files[which];
            var bytes = Damage(File.ReadAllBytes(path), edits, swap);
            var dir = Path.Combine(Path.GetTempPath(), "longblade-settings-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                string name = Path.GetFileName(path);
                File.WriteAllBytes(Path.Combine(dir, name), bytes);
                using var cap = Log.Capture();
                var asset = Load.MakeGenericMethod(type).Invoke(new SettingsLoader(dir), [Path.GetFileNameWithoutExtension(name)]);

                Assert.NotNull(asset);
                Assert.True(cap.Errors.Count <= 1, string.Join("\n", cap.Errors));
                foreach (var error in cap.Errors)
                {
                    Assert.StartsWith(name + ": ", error);
                    Assert.Matches(ErrorStart(), error);
                }
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }, seed: Fuzz.Seed, iter: Fuzz.Iter(300), threads: Fuzz.Threads);
    }

    private static byte[] Damage(byte[] bytes, (int Kind, double Where, int Length, byte Value)[] edits, int swap)
    {
        var list = bytes.ToList();
        if (swap >= 0)
        {
            // The first number of the file after a random point gives way to the swapped-in value.
            int at = list.FindIndex((int)(edits[0].Where * list.Count), b => b is (byte)'-' or >= (byte)'0' and <= (byte)'9');
            if (at >= 0)
            {
                int end = at;
                while (end < list.Count && list[end] is (byte)'-' or (byte)'.' or (byte)'e' or >= (byte)'0' and <= (byte)'9') end++;
                list.RemoveRange(at, end - at);
                list.InsertRange(at, System.Text.Encoding.UTF8.GetBytes(Swaps[swap]));
            }
            return list.ToArray();
        }
        foreach (var (kind, where, length, value) in edits)
        {
            int at = Math.Min(list.Count, (int)(where * list.Count));
            switch (kind)
            {
                case 0 when at < list.Count: list[at] = value; break;
                case 1: list.RemoveRange(at, Math.Min(length, list.Count - at)); break;
                case 2: list.RemoveRange(at, list.Count - at); break;
                default: list.InsertRange(at, Enumerable.Repeat(value, length)); break;
            }
        }
        return list.ToArray();
    }
}
