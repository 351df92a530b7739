using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Desktop;

/// <summary>
/// <c>--check-content</c>: loads every settings file and every level of a content folder, builds each level in a
/// scene of its own with no window, and writes every fault the log gets (each names its file and line or field),
/// every placement off the track, and every location that lacks a variant, palette or sky the levels need. Exits
/// with 1 when there is any fault, so that CI stops on it.
/// </summary>
internal static class ContentCheck
{
    public static int Run(string folder, TextWriter output)
    {
        var content = folder.Length > 0 ? new ContentPaths(folder) : ContentPaths.Locate(Program.App);
        if (!Directory.Exists(content.Root))
        {
            output.WriteLine($"check-content: there is no content folder {content.Root}");
            return 1;
        }
        var faults = new List<string>();
        using (var capture = Log.Capture())
        {
            var settings = GameSettings.Load(content);
            var context = new GameContext(new MemoryKeyValueStore(), settings) { ContentDirectory = content.Root };
            _ = context.PlayerTuning;
            _ = context.EnemyTuning;
            _ = context.FinishTuning;
            CheckLocations(settings, faults);
            foreach (var (name, file) in settings.Levels.OrderBy(l => l.Key, StringComparer.Ordinal))
            {
                faults.AddRange(LevelPlacementCheck.Check(file, settings.Obstacles.Bridge.Width));
                using var scene = new Scene(0);
                GameEntry.Install(scene, context);
                CheckVariants(scene, settings, faults);
                scene.Instantiate(LevelController.LevelTemplatePrefix + name, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
            }
            faults.InsertRange(0, capture.Lines.Where(l => l.Level is LogLevel.Error or LogLevel.Warning).Select(l => l.Message).Distinct());
        }
        foreach (var fault in faults) output.WriteLine(fault);
        var levels = Directory.Exists(content.Levels) ? Directory.GetFiles(content.Levels, "*" + GameSettings.LevelFileExtension).Length : 0;
        output.WriteLine(faults.Count == 0
            ? $"check-content: {content.Root}: no faults in the settings and {levels} level(s)"
            : $"check-content: {content.Root}: {faults.Count} fault(s)");
        return faults.Count == 0 ? 0 : 1;
    }

    /// <summary>Every location names palettes, a sky and bosses that exist, and every catalogue palette exists.</summary>
    private static void CheckLocations(GameSettings settings, List<string> faults)
    {
        const string Locations = "LocationSettingsList2.json";
        foreach (var location in settings.LocationSettingsList2.LocationsList)
        {
            foreach (var palette in location.PreferencedPalletes)
                if (settings.PaletteSettings.Get(palette) == null)
                    faults.Add($"{Locations}: location \"{location.Id}\": PreferencedPalletes names no palette \"{palette}\" of PaletteSettings.json");
            if (!settings.LocationSettingsList2.Skyboxes.ContainsKey(location.SkyboxId))
                faults.Add($"{Locations}: location \"{location.Id}\": SkyboxId \"{location.SkyboxId}\" is not in Skyboxes");
            foreach (var (field, prop) in (ReadOnlySpan<(string, string)>)[("TreeTrunkProp", location.TreeTrunkProp), ("TreeCrownProp", location.TreeCrownProp)])
                if (prop.Length > 0 && !settings.PropsList.Props.ContainsKey(prop))
                    faults.Add($"{Locations}: location \"{location.Id}\": {field} names no prop \"{prop}\" of PropsList.json");
            if (location.PreferencedPalletes.Length == 0)
                faults.Add($"{Locations}: location \"{location.Id}\": PreferencedPalletes is empty; a random block there has no palette");
        }
        foreach (var entry in settings.LevelsList.LocationsLevels)
        {
            if (settings.PaletteSettings.Get(entry.LocationPallete) == null)
                faults.Add($"LevelsList.json: location \"{entry.LocationId}\": LocationPallete names no palette \"{entry.LocationPallete}\"");
            foreach (var level in entry.Levels)
                if (!level.UseLocationPallete && settings.PaletteSettings.Get(level.PalleteId) == null)
                    faults.Add($"LevelsList.json: level \"{level.LevelTemplate}\": PalleteId names no palette \"{level.PalleteId}\"");
        }
    }

    /// <summary>Every location has a variant, with a template that exists, of each scenery piece the levels place.</summary>
    private static void CheckVariants(Scene scene, GameSettings settings, List<string> faults)
    {
        var ids = new SortedSet<string>(StringComparer.Ordinal) { "barrel" };
        foreach (var file in settings.Levels.Values)
            foreach (var line in file.Lines)
                if (line.Kind.Name == "scenery") ids.Add(line.GetText("id"));
        foreach (var location in settings.LocationSettingsList2.LocationsList)
            foreach (var id in ids)
            {
                var variant = Array.Find(location.Settables, s => s.SettableId == id);
                string fault = variant == null ? $"LocationSettingsList2.json: location \"{location.Id}\" has no variant of \"{id}\" in its Settables"
                    : !scene.HasTemplate(variant.Template) ? $"LocationSettingsList2.json: location \"{location.Id}\": the variant of \"{id}\" names no template \"{variant.Template}\""
                    : "";
                if (fault.Length > 0 && !faults.Contains(fault)) faults.Add(fault);
            }
    }
}
