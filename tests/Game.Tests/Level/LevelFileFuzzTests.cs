/*
 * Feeds generated text to the level parser and checks what comes back. The generators build on
 * each other: values go into pairs, pairs into lines, and lines into whole files, while a second
 * source damages the authored levels. One test checks the errors and ranges of the parsed file,
 * the other builds the level in a scene and looks for its single finish. Seed, number of runs and
 * threads come from Fuzz.
 */
using System.Text.RegularExpressions;
using CsCheck;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Tests;
using FinishLine = Kelvane.Finish.Finish;

namespace Kelvane.Game.Tests.Level;

/// <summary>
/// Random and mutated level files: the parser never throws, every error it gives begins with the file and line (or
/// the file alone, for what concerns the whole file), stays short and free of control characters other than tabs,
/// and the level it gives has one finish on its track and builds.
/// </summary>
public partial class LevelFileFuzzTests
{
    private const string FileName = "fuzz.level";

    /// <summary>
    /// Accepts fuzz.level:12: as well as fuzz.level: and repeats the name in FileName, so the two
    /// must change together.
    /// </summary>
    [GeneratedRegex(@"^fuzz\.level(:[0-9]+)?: ")]
    private static partial Regex ErrorStart();

    /// <summary>
    /// The names come from the kinds table, so a kind added there is tried without a change here.
    /// </summary>
    private static readonly string[] Kinds = LevelObjectKinds.Default.All.Select(k => k.Name).ToArray();

    /// <summary>
    /// Parameters of all kinds are pooled, so a line often carries one that its kind does not have.
    /// </summary>
    private static readonly string[] Names = LevelObjectKinds.Default.All.SelectMany(k => k.Parameters.Select(p => p.Name)).Distinct().ToArray();

    /// <summary>
    /// The numbers before the generators are weights out of 11. Whole numbers lead, so that many
    /// lines are nearly right; the rest are extreme numbers, stray quotes, control characters and
    /// very long text. The invariant culture keeps the decimal point the same on every machine.
    /// </summary>
    private static readonly Gen<string> Values = Gen.Frequency(
        (5, Gen.Int[-50, 400].Select(n => n.ToString(System.Globalization.CultureInfo.InvariantCulture))),
        (2, Gen.Float.Select(f => f.ToString("R", System.Globalization.CultureInfo.InvariantCulture))),
        (2, Gen.OneOf("x2", "+5", "\"x 2\"", "-3", "/0", "archer", "true", "3.4e38", "1e-45", "NaN", "-0", "", "\"\"", "\"", "#", "=", "\u001b[2J", "\0")),
        (1, Gen.String[0, 10]),
        (1, Gen.Char.Array[200, 3000].Select(c => new string(c))));

    private static readonly Gen<string> Pairs = Gen.Frequency(
        (6, Gen.Select(Gen.OneOf(Names), Values, (n, v) => n + "=" + v)),
        (1, Gen.Select(Gen.String[0, 6], Values, (n, v) => n + "=" + v)),
        (1, Gen.String[0, 8]));

    /// <summary>
    /// The second choice repeats one pair up to 2000 times, which tries very long lines and
    /// repeated parameters.
    /// </summary>
    private static readonly Gen<string> Lines = Gen.Frequency(
        (8, Gen.Select(Gen.OneOf(Kinds), Pairs.Array[0, 7], (k, p) => k + " " + string.Join(" ", p))),
        (1, Gen.Select(Gen.OneOf(Kinds), Pairs, Gen.Int[2, 2000], (k, p, n) => k + string.Concat(Enumerable.Repeat(" " + p, n)))),
        (1, Gen.OneOf("", "# a comment", "track length=100", "finish z=90", "   ")),
        (1, Gen.String[0, 30]));

    private static readonly Gen<string> Endings = Gen.OneOf("\n", "\r\n", "\r", "\n\n");

    private static readonly Gen<string> RandomFiles = Gen.Select(Lines.Array[0, 40], Endings, (lines, end) => string.Join(end, lines));

    /// <summary>
    /// Ordinal order makes an index mean the same file on every machine, so a seed can be repeated.
    /// Static fields are set in the order written, so this must stay above MutatedFiles, which uses
    /// its length.
    /// </summary>
    private static readonly string[] Authored = Directory.GetFiles(TestContent.Path("levels"), "*.level").Order(StringComparer.Ordinal).Select(File.ReadAllText).ToArray();

    /// <summary>An authored level with a few characters changed, cut out or put in.</summary>
    private static readonly Gen<string> MutatedFiles = Gen.Select(Gen.Int[0, Authored.Length - 1], Gen.Select(Gen.Int[0, 2], Gen.Double[0, 1], Gen.Int[1, 40], Gen.Char).Array[1, 12],
        (which, edits) =>
        {
            var text = new System.Text.StringBuilder(Authored[which]);
            foreach (var (kind, where, length, c) in edits)
            {
                // The place is a share of the current length, worked out anew for each edit
                // because earlier ones change it: 0.5 of 100 characters is 50.
                int at = Math.Min(text.Length, (int)(where * text.Length));
                // Kind 0 replaces a character, but at the very end there is none, so it falls
                // through to the insert. A cut is limited to what is left: 40 characters at 90 of
                // 100 remove 10.
                if (kind == 0 && at < text.Length) text[at] = c;
                else if (kind == 1) text.Remove(at, Math.Min(length, text.Length - at));
                else text.Insert(at, new string(c, length));
            }
            return text.ToString();
        });

    [Fact]
    public void RandomAndMutatedFilesGiveWellFormedErrorsAndALevelWithOneFinish()
    {
        Gen.Frequency((1, RandomFiles), (1, MutatedFiles)).Sample(text =>
        {
            using var cap = Log.Capture();
            var file = LevelFileParser.Parse("fuzz", FileName, text, LevelObjectKinds.CreateStandard());

            // Each error must be both kept on the file and logged, in the same order.
            Assert.Equal(file.Errors, cap.Errors);
            // One error beyond the limit is allowed.
            Assert.True(file.Errors.Count <= LevelFileParser.ErrorLimit + 1, $"{file.Errors.Count} errors");
            foreach (var error in file.Errors)
            {
                Assert.Matches(ErrorStart(), error);
                // Values run to 3000 characters, so a message may not quote its input in full.
                Assert.True(error.Length < 400, error);
                Assert.DoesNotContain(error, c => char.IsControl(c) && c != '\t');
            }

            // This holds for any text, even one with no usable track line, so the parser must fall
            // back to a length in range.
            Assert.InRange(file.TrackLength, 1f, 10_000f);
            var finish = Assert.Single(file.Lines, l => l.Kind.Name == "finish");
            Assert.Equal(file.FinishZ, finish.GetFloat("z"));
            Assert.InRange(file.FinishZ, 1f, file.TrackLength);
            foreach (var line in file.Lines.Where(l => l.Has("z")))
                Assert.InRange(line.GetFloat("z"), 0f, file.TrackLength);
        }, seed: Fuzz.Seed, iter: Fuzz.Iter(300), threads: Fuzz.Threads);
    }

    [Fact]
    public void EveryParsedLevelBuildsWithOneFinish()
    {
        Gen.Frequency((1, RandomFiles), (2, MutatedFiles)).Sample(text =>
        {
            // Parser and builder get the same table of kinds.
            var kinds = LevelObjectKinds.CreateStandard();
            var file = LevelFileParser.Parse("fuzz", FileName, text, kinds);
            using var scene = new Scene();
            scene.MakeCurrent();
            var root = new LevelTemplate(file, kinds).Build(scene);
            scene.Step(1 / 60f);
            // The search covers the whole built tree, so a missing or second finish fails.
            Assert.Single(root.GetComponentsInChildren<FinishLine>());
        }, seed: Fuzz.Seed, iter: Fuzz.Iter(60), threads: Fuzz.Threads);
    }
}
