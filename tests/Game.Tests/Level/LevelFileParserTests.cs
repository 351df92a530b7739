/*
 * Feeds level text to LevelFileParser and checks both of its outputs: the LevelFile it returns and
 * the errors it writes to the log. Most tests go through Parse, which names the source test.level,
 * so expected messages start with that name and a line number counted from 1. The shared
 * expectation is that bad text costs only the faulty line: the rest of the level is kept, and a
 * missing track or finish gets a default. The last tests carry a parsed file on into
 * LevelTemplate, where a registry of kinds decides which builder each line gets.
 */
using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Game.Tests.Level;

public class LevelFileParserTests
{
    /// <summary>
    /// Each call makes its own standard registry, so a kind registered by one test cannot change
    /// what another one parses.
    /// </summary>
    private static LevelFile Parse(string text) => LevelFileParser.Parse("test", "test.level", text, LevelObjectKinds.CreateStandard());

    [Fact]
    public void AGoodFileKeepsEveryLineWithItsValuesAndDefaults()
    {
        // The capture is opened before the parse, because the check for an empty log must cover
        // the parse itself.
        using var cap = Log.Capture();
        var file = Parse("""
            # a short level
            track length=120 width=6
            gate z=30 x=-1.5 formula="x2" group=1
            tower z=60 guard=swordsman
            bridge z=80 length=12 slots=4
            finish z=115
            """);
        Assert.Empty(file.Errors);
        Assert.Empty(cap.Errors);
        Assert.Equal(120f, file.TrackLength);
        Assert.Equal(6f, file.TrackWidth);
        Assert.Equal(115f, file.FinishZ);
        var gate = file.Lines.Single(l => l.Kind.Name == "gate");
        Assert.Equal("x2", gate.GetText("formula"));
        Assert.Equal(1, gate.GetInt("group"));
        // The gate line gives no y, so the 0 in the middle is the default; x and z come from the
        // text.
        Assert.Equal(new System.Numerics.Vector3(-1.5f, 0f, 30f), gate.Position);
        Assert.Equal("swordsman", file.Lines.Single(l => l.Kind.Name == "tower").GetText("guard"));
        Assert.Equal(4, file.Lines.Single(l => l.Kind.Name == "bridge").GetInt("slots"));
    }

    /// <summary>
    /// Each bad line is placed second in the text, hence the :2 in the messages. The numeric cases
    /// step just outside a limit or type: a bridge needs at least 1 slot, a gate is 0.5 to 10 wide,
    /// coins must be whole, and z 150 lies past a track of 100.
    /// </summary>
    [Theory]
    [InlineData("cannon z=10", "test.level:2: unknown kind 'cannon'")]
    [InlineData("gate z=10", "test.level:2: gate: missing parameter 'formula'")]
    [InlineData("gate z=ten formula=+1", "test.level:2: gate: parameter 'z' expected a number, got \"ten\"")]
    [InlineData("gate z=10 formula=+1 lenght=3", "test.level:2: gate: unknown parameter 'lenght'")]
    [InlineData("gate z=10 z=11 formula=+1", "test.level:2: gate: parameter 'z' is given twice")]
    [InlineData("tower z=10 guard=dragon", "test.level:2: tower: parameter 'guard' expected one of archer, swordsman, shieldsman, flamethrower, none, got \"dragon\"")]
    [InlineData("bridge z=10 length=5 slots=0", "test.level:2: bridge: parameter 'slots' must be at least 1, got 0")]
    [InlineData("gate z=10 formula=+1 width=500", "test.level:2: gate: parameter 'width' must be at most 10, got 500")]
    [InlineData("gate z=10 formula=+1 width=0.1", "test.level:2: gate: parameter 'width' must be at least 0.5, got 0.1")]
    [InlineData("chest z=10 coins=1.5", "test.level:2: chest: parameter 'coins' expected a whole number, got \"1.5\"")]
    [InlineData("coin z=150", "test.level:2: coin: z 150 is past the end of the track (length 100)")]
    [InlineData("gate z=10 formula=\"+1", "test.level:2: a quote is opened and never closed")]
    [InlineData("coin z=10 oops", "test.level:2: coin: expected name=value, got \"oops\"")]
    public void EachFaultIsOneErrorNamingFileAndLineAndTheLevelStillLoads(string badLine, string error)
    {
        using var cap = Log.Capture();
        var file = Parse($"track length=100\n{badLine}\ncoin z=20\nfinish z=95\n");
        // Comparing whole arrays proves there is exactly one error, so a fault may not set off a
        // second message about the same line.
        Assert.Equal(new[] { error }, file.Errors);
        Assert.Equal(new[] { error }, cap.Errors);
        // The good coin after the bad line shows that parsing went on. It is sought by its z as
        // well, because some bad lines are coins themselves.
        Assert.Contains(file.Lines, l => l.Kind.Name == "coin" && l.GetFloat("z") == 20f);
        Assert.Equal(95f, file.FinishZ);
    }

    [Fact]
    public void SeveralFaultsOnOneLineAreEachReported()
    {
        // The three faults are a z that is no number, a rot that is no number and the absent
        // formula. Reading must go on after the first fault, yet the gate itself is dropped.
        var file = Parse("track length=100\ngate z=x rot=y\nfinish z=90\n");
        Assert.Equal(3, file.Errors.Count);
        Assert.DoesNotContain(file.Lines, l => l.Kind.Name == "gate");
    }

    /// <summary>
    /// With no track line the length falls back to 200, and the finish, also absent, is then put at
    /// that length. Each absence is an error of its own, which makes two.
    /// </summary>
    [Fact]
    public void MissingTrackAndFinishAreReportedAndDefaulted()
    {
        var file = Parse("coin z=10\n");
        Assert.Equal(2, file.Errors.Count);
        Assert.Equal(200f, file.TrackLength);
        Assert.Equal(200f, file.FinishZ);
    }

    /// <summary>
    /// A track or finish line that is present but faulty still counts as given. Without that rule
    /// the user would get a second error saying the line is missing.
    /// </summary>
    [Theory]
    [InlineData("track length=abc\nfinish z=90\n", "test.level:1: track: parameter 'length' expected a number, got \"abc\"")]
    [InlineData("track length=100 widht=4\nfinish z=90\n", "test.level:1: track: unknown parameter 'widht'")]
    [InlineData("track length=100\nfinish z=ninety\n", "test.level:2: finish: parameter 'z' expected a number, got \"ninety\"")]
    public void AFaultyTrackOrFinishLineIsOneErrorNotAlsoAMissingLine(string text, string error)
    {
        using var cap = Log.Capture();
        var file = Parse(text);
        Assert.Equal(new[] { error }, file.Errors);
        Assert.Equal(new[] { error }, cap.Errors);
    }

    [Fact]
    public void FaultsAreToldInTheOrderOfTheirLinesAndThoseOfTheWholeFileLast()
    {
        using var cap = Log.Capture();
        var file = Parse("track length=100\ncoin z=150\ncoin z=-1\ngate z=10\ncoin z=120\n");
        string[] expected =
        [
            "test.level:2: coin: z 150 is past the end of the track (length 100)",
            "test.level:3: coin: z -1 is before the start of the track",
            "test.level:4: gate: missing parameter 'formula'",
            "test.level:5: coin: z 120 is past the end of the track (length 100)",
            "test.level: no finish line (such as \"finish z=195\"); the finish is placed at the end of the track",
        ];
        Assert.Equal(expected, file.Errors);
        Assert.Equal(expected, cap.Errors);
    }

    /// <summary>
    /// The last argument is the line the finish reports: 0 when the text has none and the parser
    /// supplies it, 2 when a faulty line stands there and is given a usable z. The cases with a
    /// bare \r would fail if the text were read as one line.
    /// </summary>
    [Theory]
    [InlineData("track length=120\ncoin z=10\n", 120f, 0)]
    [InlineData("track length=120\nfinish z=500\n", 120f, 2)]
    [InlineData("track length=120\nfinish z=far\n", 120f, 2)]
    [InlineData("track length=120\rcoin z=10\r", 120f, 0)]
    [InlineData("coin z=10\r\n", 200f, 0)]
    public void ALevelWithoutAUsableFinishLineGetsItsFinishAtTheEndOfTheTrack(string text, float end, int line)
    {
        var file = Parse(text);
        Assert.Equal(end, file.FinishZ);
        // There must be one finish only, so a supplied finish may not stand beside the faulty one
        // it makes up for.
        var finish = Assert.Single(file.Lines, l => l.Kind.Name == "finish");
        Assert.Equal(end, finish.GetFloat("z"));
        Assert.Equal(line, finish.Line);

        // And it is built: the level has a finish to cross.
        var scene = new Scene();
        var root = new LevelTemplate(file, LevelObjectKinds.CreateStandard()).Build(scene);
        var built = Assert.Single(root.GetComponentsInChildren<Kelvane.Finish.Finish>());
        Assert.Equal(end, built.Transform.Position.Z);
    }

    /// <summary>
    /// Every row is an unknown kind, and the last error shows how many lines were counted before
    /// it. \r\n is one ending, but \r\r and \n\n are two each, so "a\r\rb\n\nc" has five rows, two
    /// of them blank.
    /// </summary>
    [Theory]
    [InlineData("a\nb\nc", 3)]
    [InlineData("a\r\nb\r\nc", 3)]
    [InlineData("a\rb\rc", 3)]
    [InlineData("a\r\rb\n\nc", 5)]
    public void LinesAreCountedWhateverTheirEndings(string rows, int count)
    {
        var file = Parse("track length=100\n" + rows.Replace("a", "cannon").Replace("b", "cannon").Replace("c", "cannon z=1") + "\nfinish z=90");
        Assert.Equal($"test.level:{count + 1}: unknown kind 'cannon'", file.Errors[^1]);
    }

    [Fact]
    public void AFileFullOfFaultsTellsTheFirstFewAndHowManyMoreWereLeftOut()
    {
        using var cap = Log.Capture();
        // The first z is valid and the other 399,999 are repeats, so that is the total number of
        // errors the parser has to count.
        var repeated = string.Concat(Enumerable.Repeat(" z=1", 400_000));
        var file = Parse("track length=100\ncoin" + repeated + "\nfinish z=90\n");
        // The one entry above the limit is the closing line that tells how many errors were left
        // out.
        Assert.Equal(LevelFileParser.ErrorLimit + 1, file.Errors.Count);
        Assert.Equal(file.Errors, cap.Errors);
        Assert.All(file.Errors.Take(LevelFileParser.ErrorLimit), e => Assert.Equal("test.level:2: coin: parameter 'z' is given twice", e));
        Assert.Equal($"test.level: {399_999 - LevelFileParser.ErrorLimit} more error(s) in this file left out", file.Errors[^1]);
    }

    [Fact]
    public void ErrorsFromManyLinesKeepTheirLineOrderUnderTheCap()
    {
        // Faults of the first pass (bad values) and of the second (past the track) mix; the first lines are told.
        var rows = Enumerable.Range(0, 100).Select(i => i % 2 == 0 ? "coin z=500" : "coin z=bad");
        var file = Parse("track length=100\n" + string.Join("\n", rows) + "\nfinish z=90\n");
        // Splitting "test.level:2: coin..." at the colons leaves the line number as the second
        // piece. The numbers must run 2, 3, 4 without a gap, which fails if one kind of fault
        // fills the limit before the other is counted.
        var lines = file.Errors.Take(LevelFileParser.ErrorLimit).Select(e => int.Parse(e.Split(':')[1])).ToArray();
        Assert.Equal(Enumerable.Range(2, LevelFileParser.ErrorLimit), lines);
        Assert.Equal($"test.level: {100 - LevelFileParser.ErrorLimit} more error(s) in this file left out", file.Errors[^1]);
    }

    /// <summary>
    /// Names and values from the file are quoted in messages, so control characters have to be
    /// written out as \x and two hex digits. The cases cover a parameter name, a kind and a value.
    /// </summary>
    [Theory]
    [InlineData("coin z=10 \u001b[2J=1", "test.level:2: coin: unknown parameter '\\x1B[2J'")]
    [InlineData("\0\u0007 z=1", "test.level:2: unknown kind '\\x00\\x07'")]
    [InlineData("coin z=\u001b", "test.level:2: coin: parameter 'z' expected a number, got \"\\x1B\"")]
    public void ControlCharactersInTheFileAreEscapedInItsErrors(string badLine, string error)
    {
        var file = Parse($"track length=100\n{badLine}\nfinish z=90\n");
        Assert.Equal(error, Assert.Single(file.Errors));
    }

    [Fact]
    public void ALongValueIsCutInItsError()
    {
        // The trailing x makes the value no number, and with the two million nines it gives the
        // 2,000,001 characters that the message reports in place of the full text.
        var file = Parse("track length=100\ncoin z=" + new string('9', 2_000_000) + "x\nfinish z=90\n");
        var error = Assert.Single(file.Errors);
        Assert.True(error.Length < 200, error);
        Assert.EndsWith("… (2000001 characters)\"", error);
    }

    /// <summary>
    /// The huge values still fit a float or an int, so they pass as numbers and only the bounds can
    /// reject them. 2147483647, for one, is the largest int.
    /// </summary>
    [Theory]
    [InlineData("track length=3.4e38", "track: parameter 'length' must be at most 10000, got 3.4e38")]
    [InlineData("track length=100 width=3.4e38", "track: parameter 'width' must be at most 1000, got 3.4e38")]
    [InlineData("decoration group=g variant=v prop=bush z=5 scale=3.4e38", "decoration: parameter 'scale' must be at most 100, got 3.4e38")]
    [InlineData("coin z=5 x=1e30", "coin: parameter 'x' must be at most 1000, got 1e30")]
    [InlineData("coin z=5 y=-1e30", "coin: parameter 'y' must be at least -1000, got -1e30")]
    [InlineData("decoration group=g variant=v prop=bush z=5 weight=2147483647", "decoration: parameter 'weight' must be at most 1000000, got 2147483647")]
    [InlineData("chest z=5 coins=2147483647", "chest: parameter 'coins' must be at most 1000000, got 2147483647")]
    [InlineData("bridge z=5 length=4 slots=100000", "bridge: parameter 'slots' must be at most 1000, got 100000")]
    public void SizesPlacesAndCountsHaveBounds(string line, string error)
    {
        var file = Parse(line.StartsWith("track") ? line + "\nfinish z=90\n" : "track length=100\n" + line + "\nfinish z=90\n");
        Assert.Contains(file.Errors, e => e.EndsWith(error, StringComparison.Ordinal));
    }

    [Fact]
    public void AnEmptyOrBinaryFileDoesNotThrow()
    {
        // The last line is nothing but an opening quote, so the unclosed quote is met together
        // with control characters and stray equals signs.
        var file = Parse("\0\u0001\u00ff garbage ===\n\"\n");
        Assert.NotEmpty(file.Errors);
        Assert.Equal(200f, file.FinishZ);
    }

    [Fact]
    public void AMissingFileIsOneErrorAndAnEmptyLevel()
    {
        using var cap = Log.Capture();
        // Load is given a full path in a directory that should not exist, but the error is
        // expected to start with the bare file name.
        var file = LevelFileParser.Load(Path.Combine(Path.GetTempPath(), "no-such-dir-longblade", "gone.level"));
        Assert.Contains(file.Errors, e => e.StartsWith("gone.level: cannot be read"));
        Assert.Single(file.Errors);
        Assert.Single(cap.Errors);
        Assert.Equal(200f, file.TrackLength);
    }

    [Fact]
    public void AKindRegisteredLaterIsBuiltAndAnUnbuiltKindIsLeftOut()
    {
        var kinds = LevelObjectKinds.CreateStandard();
        // A null builder makes the kind known to the parser, so its line is no error; when the
        // level is built the lantern is skipped with a warning.
        kinds.Register("lantern", LevelObjectKinds.Placement, null);
        var file = LevelFileParser.Parse("t", "t.level", "track length=50\ngate z=10 formula=+2\nlantern z=20\nfinish z=45\n", kinds);
        // This comes after the parse and before the build, so the new builder must be picked up
        // from the registry at build time.
        kinds.Register("gate", (context, spec) => context.Place("Gate " + spec.GetText("formula"), spec));
        using var scene = new Scene();
        using var cap = Log.Capture();
        var root = scene.Instantiate(new LevelTemplate(file, kinds), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Assert.NotNull(root.Transform.Find("Gate +2"));
        Assert.Contains(cap.Warnings, w => w.Contains("'lantern'"));
        // No prop templates are registered in this scene, so errors that mention a prop are let
        // through.
        Assert.DoesNotContain(cap.Errors, e => !e.Contains("prop"));
        Assert.Equal(45f, root.GetComponentInChildren<Kelvane.Finish.Finish>()!.Transform.Position.Z);
    }

    /// <summary>
    /// The builders of a second registry and of the shared default are noted before the change and
    /// compared after it. The final NotEqual shows that the registration did take effect in its own
    /// registry, without which the other checks would prove nothing.
    /// </summary>
    [Fact]
    public void ABuilderRegisteredInOneRegistryLeavesTheOthersAlone()
    {
        var mine = LevelObjectKinds.CreateStandard();
        var other = LevelObjectKinds.CreateStandard();
        Assert.True(other.TryGet("gate", out var before));
        Assert.True(LevelObjectKinds.Default.TryGet("gate", out var shippedBefore));
        mine.Register("gate", (context, spec) => null);
        Assert.True(other.TryGet("gate", out var after));
        Assert.Equal(before.Builder, after.Builder);
        Assert.True(LevelObjectKinds.Default.TryGet("gate", out var shipped));
        Assert.Equal(shippedBefore.Builder, shipped.Builder);
        Assert.True(mine.TryGet("gate", out var changed));
        Assert.NotEqual(before.Builder, changed.Builder);
    }
}
