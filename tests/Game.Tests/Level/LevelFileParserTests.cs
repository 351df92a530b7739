using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Game.Tests.Level;

public class LevelFileParserTests
{
    private static LevelFile Parse(string text) => LevelFileParser.Parse("test", "test.level", text, LevelObjectKinds.CreateStandard());

    [Fact]
    public void AGoodFileKeepsEveryLineWithItsValuesAndDefaults()
    {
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
        Assert.Equal(new System.Numerics.Vector3(-1.5f, 0f, 30f), gate.Position);
        Assert.Equal("swordsman", file.Lines.Single(l => l.Kind.Name == "tower").GetText("guard"));
        Assert.Equal(4, file.Lines.Single(l => l.Kind.Name == "bridge").GetInt("slots"));
    }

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
        Assert.Equal(new[] { error }, file.Errors);
        Assert.Equal(new[] { error }, cap.Errors);
        Assert.Contains(file.Lines, l => l.Kind.Name == "coin" && l.GetFloat("z") == 20f);
        Assert.Equal(95f, file.FinishZ);
    }

    [Fact]
    public void SeveralFaultsOnOneLineAreEachReported()
    {
        var file = Parse("track length=100\ngate z=x rot=y\nfinish z=90\n");
        Assert.Equal(3, file.Errors.Count);
        Assert.DoesNotContain(file.Lines, l => l.Kind.Name == "gate");
    }

    [Fact]
    public void MissingTrackAndFinishAreReportedAndDefaulted()
    {
        var file = Parse("coin z=10\n");
        Assert.Equal(2, file.Errors.Count);
        Assert.Equal(200f, file.TrackLength);
        Assert.Equal(200f, file.FinishZ);
    }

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

    [Fact]
    public void AnEmptyOrBinaryFileDoesNotThrow()
    {
        var file = Parse("\0\u0001\u00ff garbage ===\n\"\n");
        Assert.NotEmpty(file.Errors);
        Assert.Equal(200f, file.FinishZ);
    }

    [Fact]
    public void AMissingFileIsOneErrorAndAnEmptyLevel()
    {
        using var cap = Log.Capture();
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
        kinds.Register("lantern", LevelObjectKinds.Placement, null);
        var file = LevelFileParser.Parse("t", "t.level", "track length=50\ngate z=10 formula=+2\nlantern z=20\nfinish z=45\n", kinds);
        kinds.Register("gate", (context, spec) => context.Place("Gate " + spec.GetText("formula"), spec));
        var scene = new Scene();
        using var cap = Log.Capture();
        var root = scene.Instantiate(new LevelTemplate(file, kinds), System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Assert.NotNull(root.Transform.Find("Gate +2"));
        Assert.Contains(cap.Warnings, w => w.Contains("'lantern'"));
        Assert.DoesNotContain(cap.Errors, e => !e.Contains("prop"));
        Assert.Equal(45f, root.GetComponentInChildren<Kelvane.Finish.Finish>()!.Transform.Position.Z);
    }

    [Fact]
    public void ABuilderRegisteredInOneRegistryLeavesTheOthersAlone()
    {
        var mine = LevelObjectKinds.CreateStandard();
        var other = LevelObjectKinds.CreateStandard();
        Assert.True(other.TryGet("gate", out var before));
        mine.Register("gate", (context, spec) => null);
        Assert.True(other.TryGet("gate", out var after));
        Assert.Equal(before.Builder, after.Builder);
        Assert.True(LevelObjectKinds.Default.TryGet("gate", out var shipped));
        Assert.Equal(before.Builder, shipped.Builder);
    }
}
