using System.Numerics;
using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Obstacles;

/// <summary>
/// Where the obstacles' templates find their looks: the props and shared materials of PropsList.json, and box
/// meshes made once per size.
/// </summary>
public sealed class ObstacleLooks
{
    private readonly PropsList _props;
    private readonly Dictionary<Vector3, Mesh> _boxes = new();

    public ObstacleLooks(PropsList? props) => _props = props ?? new PropsList();

    /// <summary>The load's shared material <paramref name="name"/>; a plain one of <paramref name="fallback"/> when the props do not know it.</summary>
    public Material Material(Scene scene, string name, Color fallback) =>
        _props.Materials.ContainsKey(name) ? SharedMaterials.Of(scene, _props).Get(name) : new Material(name, fallback);

    /// <summary>A box of <paramref name="size"/> standing on its local origin (its bottom at height 0).</summary>
    public Mesh StandingBox(Vector3 size)
    {
        lock (_boxes)
        {
            if (_boxes.TryGetValue(size, out var mesh)) return mesh;
            var builder = new MeshBuilder();
            builder.AddBox(new Vector3(0f, size.Y / 2f, 0f), size, Quaternion.Identity);
            return _boxes[size] = builder.Build($"box_{size.X}x{size.Y}x{size.Z}");
        }
    }

    /// <summary>Builds the prop <paramref name="propId"/> under <paramref name="holder"/>; nothing (and no error) when the props do not know it.</summary>
    public GameObject? Prop(Scene scene, string propId, GameObject holder)
    {
        if (string.IsNullOrEmpty(propId) || !scene.HasTemplate(Props.TemplatePrefix + propId)) return null;
        return Props.Attach(scene, propId, holder);
    }
}
