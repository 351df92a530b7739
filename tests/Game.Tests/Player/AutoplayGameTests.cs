using Kelvane.Engine;
using Kelvane.Obstacles;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Game.Tests.Player;

public class AutoplayGameTests
{
    [Fact]
    public void TheBotPlaysTheFirstLocationThroughTakingTheGatesThatLengthenTheBlade()
    {
        using var log = Log.Capture();
        var store = new MemoryKeyValueStore();
        var scene = GameRun.Start(5, autoplay: true, store);

        var pointsAtFinish = new List<int>();
        var badGatesTaken = 0;
        int stored = 0;
        for (int frame = 0; frame < 60 * 60 * 4 && stored < 5; frame++)
        {
            scene.Step(1 / 60f);
            int now = store.GetInt("CurrentLevel");
            if (now == stored) continue;
            var player = PlayerCharacter.Living(scene)!;
            pointsAtFinish.Add(player.PlayerWeapone.CurrentLengthPoints);
            badGatesTaken += scene.FindObjectsOfType<SwordLengthModificator>(includeInactive: true)
                .Count(g => g.IsHitted && g.ModificatorType == SwordLengthModificator.LengthModificatorType.Bad);
            Assert.Equal(stored + 1, now);
            stored = now;
        }

        Assert.Equal(5, stored);
        Assert.Empty(log.Errors);
        Assert.Equal(0, badGatesTaken);
        // The first level: 5, x2, two felled trees +1 each, a swordsman cut +1, +3, the tower in the way +2, x2, a
        // swordsman cut +1, +5, held at the longest blade of 40 (the stone and the wall left alone).
        Assert.Equal(40, pointsAtFinish[0]);
        Assert.All(pointsAtFinish, p => Assert.True(p > 5));
    }
}
