using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>Builds a level from its checked file: the root with its <see cref="Level"/>, then every line in file order.</summary>
public sealed class LevelTemplate : ITemplate
{
    private readonly Func<LevelFile>? _read;
    private readonly LevelObjectKinds _kinds;
    private readonly LocationSettingsList2? _locations;
    private LevelFile? _file;

    public LevelTemplate(LevelFile file, LevelObjectKinds? kinds = null, LocationSettingsList2? locations = null)
    {
        _file = file;
        _kinds = kinds ?? LevelObjectKinds.Default;
        _locations = locations;
    }

    /// <summary>A template whose file is read by <paramref name="read"/> the first time the level is built.</summary>
    public LevelTemplate(Func<LevelFile> read, LevelObjectKinds? kinds = null, LocationSettingsList2? locations = null)
    {
        _read = read;
        _kinds = kinds ?? LevelObjectKinds.Default;
        _locations = locations;
    }

    public LevelFile File => _file ??= _read!();

    public GameObject Build(Scene scene)
    {
        var file = File;
        var root = scene.CreateObject("Level_" + file.Name);
        root.AddComponent<Level>();
        var context = new LevelBuildContext(scene, root, file, _locations);
        Dictionary<string, int>? unbuilt = null;
        foreach (var spec in file.Lines)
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
                Log.Warning($"{file.Name}: {count} '{kindName}' line(s) left out: nothing builds that kind yet");
        return root;
    }
}
