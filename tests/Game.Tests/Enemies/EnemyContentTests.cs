/*
 * Checks the shipped levels, enemy tuning and looks against each other, and checks that bad enemy
 * settings are refused. The first two tests load the real content, so editing a level or a look
 * can fail them without any code change. The others pass short JSON texts to SettingsLoader.Parse
 * and look for the field's name in the exception.
 */
using Kelvane.Characters;
using Kelvane.Core;
using Kelvane.Engine;

namespace Kelvane.Game.Tests.Enemies;

public class EnemyContentTests
{
    /// <summary>
    /// Level lines of other kinds are filtered out by this list, and its length is the number of
    /// kinds a location's last level must bring.
    /// </summary>
    private static readonly string[] Kinds = [EnemyFactory.SwordsmanKind, EnemyFactory.ShieldsmanKind, EnemyFactory.ArcherKind];

    [Fact]
    public void EveryAuthoredLevelHasEnemiesAndEachLocationsLevelsBringMoreAndMoreKinds()
    {
        var settings = GameSettings.Load(ContentPaths.Locate(TestContent.App));
        foreach (var location in settings.LevelsList.LocationsLevels)
        {
            var levels = location.Levels.Select(l => settings.Levels[l.LevelTemplate].Lines.Where(line => Kinds.Contains(line.Kind.Name)).ToList()).ToList();
            var counts = levels.Select(l => l.Count).ToList();
            var mixes = levels.Select(l => l.Select(line => line.Kind.Name).Distinct().Count()).ToList();
            Assert.All(counts, c => Assert.True(c > 0, $"{location.LocationId}: a level without enemies"));
            for (int i = 1; i < levels.Count; i++)
            {
                // Equal neighbours pass: counts of 3, 5, 5 are fine, while 3, 5, 4 fails at the
                // third level. The check after the loop then demands a real rise from first to
                // last.
                Assert.True(counts[i] >= counts[i - 1], $"{location.LocationId}: level {i + 1} has fewer enemies than level {i}: {string.Join(", ", counts)}");
                Assert.True(mixes[i] >= mixes[i - 1], $"{location.LocationId}: level {i + 1} has fewer kinds than level {i}");
            }
            Assert.True(counts[^1] > counts[0] && mixes[^1] == Kinds.Length, $"{location.LocationId}: the last level brings every kind, and more of them than the first");
        }
    }

    [Fact]
    public void TheEnemiesTuningAndLooksLoadWithoutAFaultAndDressEveryKindInEveryLocation()
    {
        using var log = Log.Capture();
        var tuning = EnemyTuning.Load(TestContent.Root);
        var settings = GameSettings.Load(ContentPaths.Locate(TestContent.App));
        Assert.Empty(log.Errors);
        foreach (var kind in Kinds)
            foreach (var location in settings.LevelsList.LocationsLevels)
                Assert.Contains(tuning.Looks.Kinds[kind], look => look.Locations.Contains(location.LocationId));
    }

    /// <summary>
    /// The second case has each distance valid alone; it is refused because the hit distance, 4, is
    /// larger than the distance at which the strike starts, 3.
    /// </summary>
    [Theory]
    [InlineData("{ \"MovementSpeed\": 0 }", "MovementSpeed")]
    [InlineData("{ \"DistanceToHit\": 4, \"DistanceToStartHit\": 3 }", "DistanceToHit")]
    public void MeleeTuningThatCouldNeverStrikeIsRefusedNamingTheField(string json, string field)
    {
        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Parse<EnemyMeleeSettings>(json, "EnemyMeleeSettings.json"));
        Assert.Contains(field, e.Message);
        Assert.Contains("EnemyMeleeSettings.json", e.Message);
    }

    /// <summary>
    /// The expected path leads from the top of the file to the fault: the key archer, the first
    /// look in its list, then the field.
    /// </summary>
    [Fact]
    public void ALookWithAnUnknownHeadwearOrColourIsRefusedNamingWhere()
    {
        const string json = "{ \"Kinds\": { \"archer\": [ { \"Locations\": [\"meadow\"], \"Shirt\": \"green\", \"Headwear\": [\"crown\"] } ] } }";
        var e = Assert.Throws<SettingsException>(() => SettingsLoader.Parse<EnemyLookSettings>(json, "EnemyLookSettings.json"));
        Assert.Contains("Kinds.archer[0].Shirt", e.Message);
    }
}
