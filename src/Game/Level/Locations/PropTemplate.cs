/*
 * Turns one authored prop into scene objects whenever its template is built. The parts come first,
 * and their renderers are kept in authored order, because the colours and the blob shadow then
 * pick them by index. An unknown mesh or a colour with a bad part index is logged, and building
 * goes on.
 */
using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>
/// Builds a prop: a root with one child per part, drawn with the load's shared materials, and a generic scenery
/// piece on the root that writes the palette's colours into those materials.
/// </summary>
public sealed class PropTemplate : ITemplate
{
    private readonly string _id;
    private readonly PropSettings _prop;
    private readonly PropsList _props;

    public PropTemplate(string id, PropSettings prop, PropsList props)
    {
        _id = id;
        _prop = prop;
        _props = props;
    }

    public GameObject Build(Scene scene)
    {
        // Props built from the same PropsList in one load share this registry, so equal material
        // names give one Material.
        var materials = SharedMaterials.Of(scene, _props);
        var root = scene.CreateObject(_id);
        var renderers = new MeshRenderer[_prop.Parts.Length];
        for (int i = 0; i < _prop.Parts.Length; i++)
        {
            var part = _prop.Parts[i];
            var obj = scene.CreateObject($"{_id}_{i}", root.Transform);
            obj.Transform.LocalPosition = part.Offset;
            obj.Transform.LocalRotation = MathEx.Euler(part.Rotation);
            if (!Meshes.TryGet(part.Mesh, out var mesh))
            {
                Log.Error($"PropsList.json: prop \"{_id}\" part {i}: there is no mesh \"{part.Mesh}\"");
                mesh = Meshes.Cube;
            }
            // A cylinder 3 units high gets a Y scale of 1.5, and a plane 20 wide an X scale of 2.
            // An unknown mesh name keeps its size unchanged, which suits the cube that replaces
            // it.
            obj.Transform.LocalScale = ScaleFor(part.Mesh, part.Size);
            renderers[i] = obj.AddComponent<MeshRenderer>().Set(mesh, materials.Get(part.Material));
        }
        var colors = new List<LocationSettableColorSettings>();
        foreach (var color in _prop.Colors)
        {
            // The cast turns a negative index into a huge number, so one comparison rejects both
            // -1 and an index past the end.
            if ((uint)color.Part >= (uint)renderers.Length)
            {
                Log.Error($"PropsList.json: prop \"{_id}\": colour \"{color.LocationColorKey}\" names part {color.Part}, but the prop has {renderers.Length}");
                continue;
            }
            colors.Add(new LocationSettableColorSettings { LocationColorKey = color.LocationColorKey, MaterialColorKey = color.MaterialColorKey, TargetMesh = renderers[color.Part] });
        }
        if (_prop.BlobShadow > 0f && renderers.Length > 0)
            root.AddComponent<Kelvane.Services.BlobShadowCaster>().Setup(renderers[0], _prop.BlobShadow);
        root.AddComponent<LocationSettableBaseItem>().Setup(_id, LocationSettableBaseItem.AnyLocation, colors.ToArray());
        return root;
    }

    /// <summary>The scale that gives a primitive of the library the wanted size in world units.</summary>
    private static Vector3 ScaleFor(string mesh, Vector3 size) => mesh switch
    {
        "cylinder" or "capsule" => new Vector3(size.X, size.Y / 2f, size.Z),
        "plane" => new Vector3(size.X / 10f, 1f, size.Z / 10f),
        _ => size,
    };
}
