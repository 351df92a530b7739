using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>What a level-file builder works with while a level is being built.</summary>
public sealed class LevelBuildContext
{
    private PathSetting? _paths;
    private readonly Dictionary<(string group, string variant), PathObjectRandomData> _variants = new();
    private readonly Dictionary<string, PathObjectRandomDatas> _groups = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, object> _buildState = new();

    public LevelBuildContext(Scene scene, GameObject root, LevelFile file, LocationSettingsList2? locations)
    {
        Scene = scene;
        Root = root;
        File = file;
        Locations = locations;
    }

    public Scene Scene { get; }

    /// <summary>The level's root object; builders put what they build under it.</summary>
    public GameObject Root { get; }

    public LevelFile File { get; }

    /// <summary>The location catalogue, where scenery finds the pieces of the location it was placed for.</summary>
    public LocationSettingsList2? Locations { get; }

    /// <summary>
    /// What the builders of a kind keep while this one level builds (the gates of each group, say): made on first
    /// use, gone with the build.
    /// </summary>
    public T BuildState<T>() where T : class, new()
    {
        if (!_buildState.TryGetValue(typeof(T), out var state)) _buildState[typeof(T)] = state = new T();
        return (T)state;
    }

    /// <summary>Creates an object under the level root at the line's place and turn.</summary>
    public GameObject Place(string name, LevelObjectSpec spec)
    {
        var obj = Scene.CreateObject(name, Root.Transform);
        obj.Transform.LocalPosition = spec.Position;
        obj.Transform.LocalRotation = spec.Rotation;
        return obj;
    }

    /// <summary>Adds a decoration to an alternative of a group; the alternative keeps the weight of its first line.</summary>
    public void AddDecoration(string group, string variant, int weight, GameObject obj)
    {
        _paths ??= Scene.CreateObject("Paths", Root.Transform).AddComponent<PathSetting>();
        if (!_groups.TryGetValue(group, out var datas))
        {
            _groups[group] = datas = new PathObjectRandomDatas();
            _paths.PathObjectRandomDatas.Add(datas);
        }
        if (!_variants.TryGetValue((group, variant), out var data))
        {
            _variants[(group, variant)] = data = new PathObjectRandomData { RandomPoints = weight };
            datas.ObjectRandomDatas.Add(data);
        }
        obj.Transform.SetParent(_paths.Transform, true);
        obj.SetActive(false);
        data.Objects.Add(obj);
    }
}
