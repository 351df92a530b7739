using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Game.Tests.Level;

public class RepeatLineTests
{
    private static LevelFile Parse(string line) =>
        LevelFileParser.Parse("test", "test.level", "track length=200\n" + line + "\nfinish z=190\n", LevelObjectKinds.CreateStandard());

    [Theory]
    // start, end, step, alternate: the copies' z and x.
    [InlineData("repeat start=10 end=50 step=10 coin x=2", "10:2 20:2 30:2 40:2 50:2")]
    [InlineData("repeat start=10 end=45 step=10 coin x=2", "10:2 20:2 30:2 40:2")]
    [InlineData("repeat start=12 end=12 step=5 coin x=-1", "12:-1")]
    [InlineData("repeat start=0 end=1 step=0.25 coin", "0:0 0.25:0 0.5:0 0.75:0 1:0")]
    [InlineData("repeat start=20 end=60 step=20 alternate=true tree x=2.4", "20:2.4 40:-2.4 60:2.4")]
    [InlineData("repeat start=5 end=20 step=5 alternate=false stone x=-3", "5:-3 10:-3 15:-3 20:-3")]
    public void CopiesStandFromStartToEndAStepApartMirroredInTurnWhenAsked(string line, string expected)
    {
        using var cap = Log.Capture();
        var file = Parse(line);
        Assert.Empty(file.Errors);
        // Track and finish are filtered out, which leaves only what the repeat line made, whatever
        // its kind.
        var copies = file.Lines.Where(l => l.Kind.Name is not ("track" or "finish")).ToList();
        Assert.Equal(expected, string.Join(" ", copies.Select(c => $"{c.GetFloat("z"):0.##}:{c.GetFloat("x"):0.##}")));
        Assert.All(copies, c => Assert.Equal(2, c.Line));
    }

    [Fact]
    public void EveryCopyKeepsTheThingsOwnValuesAndAlternationTurnsItsRotationToo()
    {
        // Alternation must mirror the rotation along with x, or a fence moved to the other side
        // would keep the slant of the first. The second copy thus has x 6 and rot -20, while group
        // and weight are the same on all three.
        var file = Parse("repeat start=10 end=30 step=10 alternate=true decoration group=bank variant=fence weight=3 prop=fence x=-6 rot=20");
        var copies = file.Lines.Where(l => l.Kind.Name == "decoration").ToList();
        Assert.Equal(["bank", "bank", "bank"], copies.Select(c => c.GetText("group")));
        Assert.All(copies, c => Assert.Equal(3, c.GetInt("weight")));
        Assert.Equal([20f, -20f, 20f], copies.Select(c => c.GetFloat("rot")));
        Assert.Equal([-6f, 6f, -6f], copies.Select(c => c.GetFloat("x")));
    }

    /// <summary>
    /// A fault in the repeated thing is told once and not once per copy, as with the gate lacking
    /// its formula. The copies are also limited: 0 to 5000 by 1 would make 5001, above the 1000
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData("repeat start=10 end=50 step=0 coin", "test.level:2: repeat: step must be above 0, got 0")]
    [InlineData("repeat start=10 end=50 step=-2 coin", "test.level:2: repeat: step must be above 0, got -2")]
    [InlineData("repeat start=50 end=10 step=5 coin", "test.level:2: repeat: end 10 is before start 50")]
    [InlineData("repeat start=10 end=50 step=5 coin z=3", "test.level:2: repeat: the repeated thing takes its z from start, end and step; leave out its z")]
    [InlineData("repeat start=10 end=50 step=5", "test.level:2: repeat: no thing to repeat (such as \"repeat start=10 end=90 step=8 coin x=0\")")]
    [InlineData("repeat start=10 end=50 step=5 cannon x=1", "test.level:2: unknown kind 'cannon'")]
    [InlineData("repeat start=10 end=50 step=5 gate x=1", "test.level:2: gate: missing parameter 'formula'")]
    [InlineData("repeat end=50 step=5 coin", "test.level:2: repeat: missing parameter 'start'")]
    [InlineData("repeat start=0 end=5000 step=1 coin", "test.level:2: repeat: makes more than 1000 copies; take a longer step")]
    [InlineData("repeat start=0 end=50 step=5 segment end=4", "test.level:2: repeat: a segment line has no z to repeat along")]
    public void AFaultyRepeatLineIsOneErrorNamingTheLineAndMakesNoCopy(string line, string error)
    {
        using var cap = Log.Capture();
        var file = Parse(line);
        Assert.Equal([error], file.Errors);
        // No copy may be left behind, not even the ones that would have been valid before the
        // fault.
        Assert.DoesNotContain(file.Lines, l => l.Kind.Name is not ("track" or "finish"));
    }

    [Fact]
    public void CopiesPastTheTrackAreToldLikeAnyLineAndTheRestStay()
    {
        using var cap = Log.Capture();
        // The copies stand at 180, 200 and 220. A z equal to the track length is still on the
        // track, so only the last one is dropped.
        var file = Parse("repeat start=180 end=220 step=20 coin");
        Assert.Equal(["test.level:2: coin: z 220 is past the end of the track (length 200)"], file.Errors);
        Assert.Equal([180f, 200f], file.Lines.Where(l => l.Kind.Name == "coin").Select(c => c.GetFloat("z")));
    }
}
