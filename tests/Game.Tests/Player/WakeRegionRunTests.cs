using Kelvane.Engine;

namespace Kelvane.Game.Tests.Player;

/// <summary>
/// The runner keeps the simulation's still bodies awake only near it (<see cref="Kelvane.Player.Player.WakeAhead"/>,
/// <see cref="Kelvane.Player.Player.WakeBehind"/>): the towers, trees, barrels, dummies and chests far ahead sleep
/// and wake before the runner reaches them, so a run plays exactly as one where every body stays awake.
/// </summary>
public class WakeRegionRunTests
{
    [Fact]
    public void TheBotsRunThroughTheDensestMeadowLevelPlaysTheSameWhenFarBodiesSleep()
    {
        var (digests, slept) = Run(wakeRegion: true);
        var (awake, _) = Run(wakeRegion: false);

        Assert.True(slept > 10, $"at most {slept} bodies slept");
        Assert.Equal(awake.Count, digests.Count);
        for (int i = 0; i < awake.Count; i++)
            Assert.True(awake[i] == digests[i], $"the runs part at frame {i * 30}");
    }

    [Fact]
    public void TheRegionAheadHoldsTwiceTheFarthestReachOfTheShippedEnemiesAndBlasts()
    {
        var enemies = Kelvane.Characters.EnemyTuning.Load(TestContent.Root);
        var obstacles = Kelvane.Obstacles.ObstacleTuning.Load(new SettingsLoader(new ContentPaths(TestContent.Root).Settings));
        // An archer shoots, a flamethrower burns and a swordsman runs in from these distances; a blast sets off the
        // explosives within its radius, whose own blasts reach as far again.
        float reach = new[]
        {
            enemies.Archer.StartShootDistance, enemies.Flamethrower.StartShootDistance, enemies.Melee.MeleeRunDistance,
            2f * obstacles.Barrel.Radius, 2f * obstacles.Bomb.Radius,
        }.Max();

        Assert.True(Kelvane.Player.Player.WakeAhead >= 2f * reach, $"the farthest reach is {reach}, the region ahead {Kelvane.Player.Player.WakeAhead}");
    }

    private static (List<ulong> digests, int slept) Run(bool wakeRegion)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt("IsNotFirstInit", 1);
        store.SetInt("CurrentLevel", 4); // the fifth meadow level: towers, trees, barrels, a bomb, dummies, chests, enemies
        using var scene = GameRun.Start(7, autoplay: true, store);
        var digests = new List<ulong>();
        var bodies = new List<Rigidbody>();
        int slept = 0;
        for (int frame = 0; frame < 60 * 50 && store.GetInt("CurrentLevel") == 4; frame++)
        {
            if (!wakeRegion) scene.Physics.SetWakeRegion(null, 0f, 0f);
            scene.Step(1 / 60f);
            if (frame % 30 != 0) continue;
            digests.Add(SceneDigest.Compute(scene));
            scene.FindObjectsOfType(bodies);
            slept = Math.Max(slept, bodies.Count(b => b.IsKinematic && b.IsSleeping));
            bodies.Clear();
        }
        Assert.Equal(5, store.GetInt("CurrentLevel"));
        return (digests, slept);
    }
}
