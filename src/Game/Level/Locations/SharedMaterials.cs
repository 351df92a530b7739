using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>
/// The scene load's shared materials by name. They are made afresh at every load from their authored base colours,
/// so that a palette written into them never leaks into the next level.
/// </summary>
public sealed class SharedMaterials
{
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private readonly PropsList _props;

    private SharedMaterials(PropsList props) => _props = props;

    /// <summary>The shared materials of <paramref name="scene"/>'s current load.</summary>
    public static SharedMaterials Of(Scene scene, PropsList props)
    {
        var registry = scene.Registry<SharedMaterials>();
        if (registry.Count == 0 || registry[0]._props != props)
        {
            registry.Clear();
            registry.Add(new SharedMaterials(props));
        }
        return registry[0];
    }

    public Material Get(string name)
    {
        if (_materials.TryGetValue(name, out var material)) return material;
        if (!_props.Materials.TryGetValue(name, out var color))
        {
            Log.Error($"PropsList.json: there is no material \"{name}\"");
            color = Color.Magenta;
        }
        _materials[name] = material = new Material(name, color);
        return material;
    }
}
