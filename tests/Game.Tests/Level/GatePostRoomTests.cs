using Kelvane.Level;

namespace Kelvane.Game.Tests.Level;

/// <summary>The runner keeps to x = 0: no gate post may stand in its way, so a gate pair leaves it room between its posts.</summary>
public class GatePostRoomTests
{
    private static List<string> Faults(string gates) =>
        LevelPlacementCheck.Check(LevelFileParser.Parse("test", "test.level", "track length=100 width=10\n" + gates + "\nfinish z=90\n",
            LevelObjectKinds.CreateStandard()), 3f);

    [Theory]
    // A pair with 1.02 between its inner posts' sides, a gate the runner runs through the middle of, one turned so
    // that its posts stand wider apart along the track than across it.
    [InlineData("gate z=20 x=-2.2 width=3.2 formula=x2 group=1\ngate z=20 x=2.2 width=3.2 formula=-2 group=1")]
    [InlineData("gate z=20 x=0 formula=+3")]
    [InlineData("gate z=20 x=1.5 width=3 rot=80 formula=+3")]
    public void GatesThatLeaveTheRunnerRoomPass(string gates) => Assert.Empty(Faults(gates));

    [Theory]
    // The pair of the first levels (inner posts 0.42 apart), a pair that leaves 0.9, a gate whose post is on the line.
    [InlineData("gate z=20 x=-2 width=3.4 formula=x2 group=1\ngate z=20 x=2 width=3.4 formula=-2 group=1", "2 -0.3", "3 0.3")]
    [InlineData("gate z=20 x=-2.04 width=3 formula=x2 group=1\ngate z=20 x=2.04 width=3 formula=-2 group=1", "2 -0.54", "3 0.54")]
    [InlineData("gate z=20 x=1.5 width=3 formula=x2", "2 0")]
    public void APostInTheRunnersWayIsOneFaultNamingItsLineAndPlace(string gates, params string[] lineAndPost)
    {
        var faults = Faults(gates);
        Assert.Equal(lineAndPost.Length, faults.Count);
        for (int i = 0; i < lineAndPost.Length; i++)
        {
            var parts = lineAndPost[i].Split(' ');
            Assert.StartsWith($"test.level:{parts[0]}: gate: its post at x {parts[1]} stands in the runner's way", faults[i]);
            Assert.Contains("a gate pair leaves the runner 1 between its posts", faults[i]);
        }
    }
}
