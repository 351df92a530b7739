/*
 * Checks that level files are listed by name at once but parsed only when asked for. One test uses
 * a temporary folder with a good, a faulty and an unrelated file; the other starts the game on the
 * shipped content and counts the files read.
 */
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Game.Tests.Level;

public class LevelFileDictionaryTests
{
    [Fact]
    public void AFileIsReadWhenFirstAskedForAndItsFaultsAreToldThen()
    {
        var folder = Directory.CreateTempSubdirectory("longblade-levels-");
        try
        {
            // The later name is written first, so the sorted keys below cannot simply be the order
            // of creation.
            File.WriteAllText(Path.Combine(folder.FullName, "b_good.level"), "track length=100 width=8\nfinish z=95\n");
            File.WriteAllText(Path.Combine(folder.FullName, "a_bad.level"), "track length=100 width=8\ncannon z=10\nfinish z=95\n");
            File.WriteAllText(Path.Combine(folder.FullName, "notes.txt"), "not a level");
            using var log = Log.Capture();
            var levels = new LevelFileDictionary(folder.FullName, ".level");

            // Listed in name order, nothing read yet.
            Assert.Equal(["a_bad", "b_good"], levels.Keys);
            Assert.True(levels.ContainsKey("a_bad"));
            Assert.False(levels.ContainsKey("notes"));
            Assert.Empty(log.Errors);

            var bad = levels["a_bad"];
            // The error appears only with this first access. Splitting at the opening bracket
            // drops the detail that follows the message.
            Assert.Equal(["a_bad.level:2: unknown kind 'cannon'"], log.Errors.Select(e => e.Split(" (")[0]));
            // A second access gives the same object and logs nothing new, so each file is parsed
            // once.
            Assert.Same(bad, levels["a_bad"]);
            Assert.Single(log.Errors);
            Assert.Equal(95f, levels["b_good"].FinishZ);
            Assert.False(levels.TryGetValue("c_none", out _));
            Assert.Equal(["a_bad", "b_good"], levels.Select(l => l.Value.Name));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void AGameStartReadsOnlyTheLevelItBuilds()
    {
        var settings = GameSettings.Load(ContentPaths.Locate(TestContent.App));
        var levels = Assert.IsType<LevelFileDictionary>(settings.Levels);
        // Loading the settings must list the levels without reading any.
        Assert.Equal(0, levels.ReadCount);
        using var scene = new Scene(1);
        GameEntry.Install(scene, new GameContext(new MemoryKeyValueStore(), settings));
        scene.RegisterTemplate(GameManager.PlayerTemplate, s => s.CreateObject("Player"));
        scene.Load();
        scene.Step(1f / 60f);
        Assert.NotNull(scene.FindObjectOfType<LevelController>()!.Level);
        Assert.Equal(1, levels.ReadCount);
    }
}
