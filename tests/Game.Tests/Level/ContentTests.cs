/*
 * Loads the shipped settings and levels and runs them in scenes that the tests step by hand at
 * 1/60 second. LoadShipped is the usual first step: it loads the settings under a log capture
 * opened by the test and stops there if an error was logged. A test then fills a key-value store,
 * hands it with the settings to GameEntry.Install, loads the scene, steps it, and reads the result
 * from the level controller, the render settings or the store. The current level comes from the
 * store, so it has to be set before the scene loads. Tests that need real files work in a
 * temporary folder and delete it in a finally block.
 */
using System.Text.Json;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Game.Tests.Level;

/// <summary>The shipped content loads without a fault, and a headless start writes the first-start progress.</summary>
public class ContentTests
{
    /// <summary>
    /// The caller must open the capture before this call, or errors logged while loading would go
    /// unnoticed. The same capture stays open afterwards, so a test can check it again at its end
    /// for errors logged while playing.
    /// </summary>
    private static GameSettings LoadShipped(LogCapture cap)
    {
        var settings = GameSettings.Load(ContentPaths.Locate(TestContent.App));
        Assert.Empty(cap.Errors);
        return settings;
    }

    [Fact]
    public void TheShippedSettingsAndLevelsLoadWithoutAFault()
    {
        using var cap = Log.Capture();
        var settings = LoadShipped(cap);
        // A random block takes its levels from outside the first location and announces a location
        // other than its own, so one location would not be enough.
        Assert.True(settings.LevelsList.LocationsLevels.Length >= 2);
        foreach (var location in settings.LevelsList.LocationsLevels)
        {
            // Other tests here rely on five levels per location when they turn a level number into
            // a location with level / 5.
            Assert.Equal(5, location.Levels.Length);
            // The last argument is the failure message, so a missing level file is reported by its
            // template name.
            Assert.All(location.Levels, l => Assert.True(settings.Levels.ContainsKey(l.LevelTemplate), l.LevelTemplate));
            Assert.True(settings.LocationSettingsList2.TryGetLocationSettings(location.LocationId, out var look), location.LocationId);
            // Every palette the location's levels or its random blocks may take colours the fog.
            var palettes = location.Levels.Where(l => !l.UseLocationPallete).Select(l => l.PalleteId)
                .Concat(look!.PreferencedPalletes).Append(location.LocationPallete);
            // Comparing with true turns an unknown palette, where Get gives null, into a failure
            // that names the id instead of a null reference exception.
            Assert.All(palettes, id => Assert.True(settings.PaletteSettings.Get(id)?.TryGetColor("fog", out _) == true, id));
        }
        // Level files are read when first asked for, after LoadShipped has checked the log, so
        // their faults have to be looked up on each file here.
        Assert.All(settings.Levels.Values, f => Assert.Empty(f.Errors));
        Assert.NotEmpty(settings.GameOverSettings.RevivePrice);
    }

    [Fact]
    public void EveryShippedLevelBuildsWithItsLookAndNoError()
    {
        using var cap = Log.Capture();
        var settings = LoadShipped(cap);
        int authored = 5 * settings.LevelsList.LocationsLevels.Length;
        for (int level = 0; level < authored; level++)
        {
            // A new store for each level keeps progress written by one round out of the next.
            var store = new MemoryKeyValueStore();
            store.SetInt("CurrentLevel", level);
            using var scene = new Scene(level);
            GameEntry.Install(scene, new GameContext(store, settings));
            scene.RegisterTemplate(GameManager.PlayerTemplate, s => s.CreateObject("Player"));
            scene.Load();
            for (int i = 0; i < 3; i++) scene.Step(1f / 60f);
            var controller = scene.FindObjectOfType<LevelController>()!;
            var look = controller.CurrentLocationSettings;
            // Whole-number division finds the location: level 7 belongs to location 1, because 7 /
            // 5 is 1.
            Assert.Equal(settings.LevelsList.LocationsLevels[level / 5].LocationId, look.Id);
            Assert.True(controller.IsSetUp);
            Assert.Equal(look.Fog, scene.RenderSettings.FogEnabled);
            Assert.Equal(look.FogStart, scene.RenderSettings.FogStart);
            // A missing Water object and an inactive one both count as no water, so a dry location
            // may do either.
            Assert.Equal(look.LocationEnviroment == LevelLocationSettings.LocationEnviromentType.Water, scene.Find("Water")?.ActiveSelf == true);
            Assert.NotNull(controller.Level!.Finish);
            // The built finish is named after its template without the prefix, so the prefix is
            // cut off before comparing.
            Assert.Equal(look.FinishTemplate[Props.TemplatePrefix.Length..], controller.Level.Finish!.Name);
            // One alternative of each decoration group is on.
            var paths = controller.Level.GetComponentInChildren<PathSetting>()!;
            // An alternative counts as on when its first object is active, and one without objects
            // counts as off. A group with none or two switched on fails.
            Assert.All(paths.PathObjectRandomDatas, g => Assert.Single(g.ObjectRandomDatas, d => d.Objects.Count > 0 && d.Objects[0].ActiveSelf));
        }
        // The capture spans the whole loop, so one error in any level's build or steps fails the
        // test.
        Assert.Empty(cap.Errors);
    }

    [Fact]
    public void ThePaletteIsWrittenIntoTheSharedMaterials()
    {
        using var cap = Log.Capture();
        var settings = LoadShipped(cap);
        var store = new MemoryKeyValueStore();
        // Index 2 is the third level of the first location. The shipped content gives it the
        // meadow_dusk palette looked up below, so changing that level's palette means changing
        // this test.
        store.SetInt("CurrentLevel", 2);
        using var scene = new Scene();
        GameEntry.Install(scene, new GameContext(store, settings));
        scene.Load();
        scene.Step(1f / 60f);
        // Any renderer with the ground material will do, since the colour is written into the
        // material they share.
        var ground = scene.FindObjectsOfType<MeshRenderer>().First(r => r.SharedMaterial!.Name == "ground");
        settings.PaletteSettings.Get("meadow_dusk")!.TryGetColor("ground", out var dusk);
        Assert.Equal(dusk, ground.SharedMaterial!.Color);
        settings.PaletteSettings.Get("meadow_dusk")!.TryGetColor("fog", out var fog);
        Assert.Equal(fog, scene.RenderSettings.FogColor);
    }

    [Fact]
    public void AHeadlessStartFromAnEmptyDataFolderStoresTheFirstStartValues()
    {
        // The new Guid keeps runs apart and makes the folder start out missing. It is only named
        // here, so the start itself has to create it along with the file.
        string dir = Path.Combine(Path.GetTempPath(), "longblade-spine-" + Guid.NewGuid().ToString("N"));
        try
        {
            var settings = GameSettings.Load(ContentPaths.Locate(TestContent.App));
            using var scene = new Scene();
            GameEntry.Install(scene, new GameContext(new JsonFileStore(dir), settings));
            scene.Load();
            for (int i = 0; i < 10; i++) scene.Step(1f / 60f);
            // The file is read while the scene is still open, so the values must have been written
            // during the load or the ten steps, not when the scene is disposed.
            using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, JsonFileStore.FileName)));
            var root = prefs.RootElement;
            Assert.Equal(1, root.GetProperty("IsNotFirstInit").GetInt32());
            Assert.Equal(1, root.GetProperty("IsSoundEnabled").GetInt32());
            Assert.Equal(1, root.GetProperty("IsHaptincsEnabled").GetInt32());
            // GetProperty throws for a missing key, so values that are zero must be written to the
            // file too.
            Assert.Equal(0, root.GetProperty("Coins").GetInt32());
            Assert.Equal(0, root.GetProperty("CurrentLevel").GetInt32());
            Assert.Equal(1, root.GetProperty("TryCount").GetInt32());
            Assert.Equal("", root.GetProperty("RandomLevelsIds").GetString());
        }
        finally
        {
            // The folder may not exist yet if the test failed before anything was stored, and
            // Delete would then throw and hide the first failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void PlayingThroughTheAuthoredLocationsLeadsIntoAStoredRandomBlock()
    {
        using var cap = Log.Capture();
        var settings = LoadShipped(cap);
        int authored = 5 * settings.LevelsList.LocationsLevels.Length;
        var store = new MemoryKeyValueStore();
        using var scene = new Scene(3);
        GameEntry.Install(scene, new GameContext(store, settings));
        scene.RegisterTemplate(GameManager.PlayerTemplate, s => s.CreateObject("Player"));
        scene.Load();
        // The bound is inclusive: with 10 authored levels the rounds run from 0 to 10, and the
        // last one plays the first level of the random block.
        for (int level = 0; level <= authored; level++)
        {
            for (int i = 0; i < 3; i++) scene.Step(1f / 60f);
            var controller = scene.FindObjectOfType<LevelController>()!;
            Assert.Equal(level, controller.CurrentLevel);
            var canvas = scene.FindObjectOfType<Kelvane.UI.CanvasManager>()!;
            canvas.Menu.StartClicked();
            controller.Level!.Finish!.FinishMinigameCompleted();
            // Completing the finish already stores the next level number; the click on the victory
            // view below only leads on to it.
            Assert.Equal(level + 1, store.GetInt("CurrentLevel"));
            canvas.VictoryView.NextClicked();
            // Forty steps are about two thirds of a second of game time, within which the next
            // level has to be loaded for the following round.
            for (int i = 0; i < 40; i++) scene.Step(1f / 60f);
        }
        // The first load above counts as one and each of the authored + 1 rounds ends in another:
        // 10 authored levels give 12 loads.
        Assert.Equal(authored + 2, scene.LoadCount);
        // The block after the authored levels: five different levels from outside the first location, in a
        // location that differs from the one it announces next, and no rule of the plan had to be relaxed.
        Assert.Equal(1, store.GetInt("IsRandomLocationsGenerated"));
        var planned = Kelvane.Core.GameState.DecodeRandomLevels(store.GetString("RandomLevelsIds"))!;
        Assert.Equal(5, planned.Distinct().Count());
        Assert.All(planned, l => Assert.InRange(l, 5, authored - 1));
        Assert.NotEqual(store.GetString("CurrentRandomLocation"), store.GetString("NextRandomLocation"));
        Assert.Empty(cap.Errors);
    }

    /// <summary>
    /// The three catalogues are one without a LocationsLevels entry, one with an empty list and one
    /// that cannot be parsed. All of them must end in the same playable track.
    /// </summary>
    [Theory]
    [InlineData("{ \"IsDebugg\": true }")]
    [InlineData("{ \"LocationsLevels\": [] }")]
    [InlineData("not json")]
    public void ACatalogueWithoutLevelsStartsTheGameOnAnEmptyTrackWithItsFinish(string levelsList)
    {
        string dir = Path.Combine(Path.GetTempPath(), "longblade-catalogue-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The whole content is copied so that the catalogue can be replaced without touching
            // the shipped folder, and nothing else differs from it.
            CopyDirectory(ContentPaths.Locate(TestContent.App).Root, dir);
            File.WriteAllText(Path.Combine(dir, "settings", "LevelsList.json"), levelsList);
            using var cap = Log.Capture();
            var settings = GameSettings.Load(new ContentPaths(dir));
            using var scene = new Scene(1);
            GameEntry.Install(scene, new GameContext(new MemoryKeyValueStore(), settings));
            scene.Load();
            for (int i = 0; i < 3; i++) scene.Step(1f / 60f);

            var controller = scene.FindObjectOfType<LevelController>()!;
            Assert.True(controller.IsSetUp);
            Assert.Equal("Level_" + LevelController.EmptyTrackName, controller.Level!.Name);
            Assert.Equal("finish_arch", controller.Level.Finish!.Name);
            Assert.Contains("LevelsList: LocationsLevels holds no level; an empty track is played", cap.Errors);
            // The file's own fault (if any) and the missing levels: nothing else, and nothing failed.
            Assert.InRange(cap.Errors.Count, 1, 2);
            Assert.DoesNotContain(cap.Errors, e => e.Contains("failed:"));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    private static void CopyDirectory(string from, string to)
    {
        // Folders are made before files because File.Copy does not create the folder it copies
        // into. It also throws when the file exists, so the target must be new.
        foreach (var sub in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, sub)));
        // This matters when the source has no subfolders, since the loop above then creates
        // nothing.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
    }
}
