using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>Builds a level from its checked file: the root with its <see cref="Level"/>, then every line in file order.</summary>
public sealed class LevelTemplate : ITemplate
{
    private readonly LevelFile _file;
    private readonly LevelObjectKinds _kinds;
    private readonly LocationSettingsList2? _locations;

    public LevelTemplate(LevelFile file, LevelObjectKinds? kinds = null, LocationSettingsList2? locations = null)
    {
        _file = file;
        _kinds = kinds ?? LevelObjectKinds.Default;
        _locations = locations;
    }

    public LevelFile File => _file;

    public GameObject Build(Scene scene)
    {
        var root = scene.CreateObject("Level_" + _file.Name);
        root.AddComponent<Level>();
        var context = new LevelBuildContext(scene, root, _file, _locations);
        Dictionary<string, int>? unbuilt = null;
        foreach (var spec in _file.Lines)
        {
            // A kind may have been given a builder after the file was read; the registry has the latest.
            var builder = _kinds.TryGet(spec.Kind.Name, out var kind) ? kind.Builder : spec.Kind.Builder;
            if (builder == null)
            {
                unbuilt ??= new Dictionary<string, int>(StringComparer.Ordinal);
                unbuilt[spec.Kind.Name] = unbuilt.GetValueOrDefault(spec.Kind.Name) + 1;
                continue;
            }
            try
            {
                builder(context, spec);
            }
            catch (Exception e)
            {
                Log.Error($"{spec.Where}: {spec.Kind.Name} could not be built: {e.Message}");
            }
        }
        if (unbuilt != null)
            foreach (var (kindName, count) in unbuilt)
                Log.Warning($"{_file.Name}: {count} '{kindName}' line(s) left out: nothing builds that kind yet");
        return root;
    }
}
