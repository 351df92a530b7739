/*
 * Builds stones and walls from the settings as a hittable root with a solid box and a child object
 * that holds the looks. Setup hands both to the component, so that breaking the stone can disable
 * the box and hide the looks together. A wall's decorations are all built here but stay hidden
 * until StoneWall.Init draws one entry per group by weight.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Obstacles;

/// <summary>Builds stones and stone walls: a solid collider the blade stops at, the looks, and a wall's hidden decoration variants.</summary>
public sealed class StoneFactory
{
    private readonly StoneSettings _settings;
    private readonly ObstacleLooks _looks;

    public StoneFactory(StoneSettings settings, ObstacleLooks looks)
    {
        _settings = settings;
        _looks = looks;
    }

    /// <summary>
    /// Nonzero points stay as given, because SetWeaponeChangePoints only replaces 0.
    /// </summary>
    public Stone CreateStone(Scene scene, Transform parent, string name, int points = 0)
    {
        var s = _settings;
        var stone = ObstacleParts.CreateHittable<Stone>(scene, parent, name);
        var root = stone.GameObject;
        var solid = ObstacleParts.AddStandingBox(root, s.StoneSize);
        var looks = scene.CreateObject("Looks", root.Transform);
        // When no prop comes back, a sphere stands in, raised by half the stone's height (0.75 for
        // 1.5) to rest on the ground.
        if (_looks.Prop(scene, s.StoneProp, looks) is null)
            ObstacleParts.Shape(scene, "Rock", looks.Transform, Meshes.Sphere, _looks.Material(scene, "rock", new Color(0.6f, 0.6f, 0.58f)),
                new Vector3(0f, s.StoneSize.Y / 2f, 0f), s.StoneSize);
        ObstacleParts.CastShadow(root, looks, MathF.Max(s.StoneSize.X, s.StoneSize.Z) * 0.65f);
        stone.Setup(solid, looks, points);
        return stone;
    }

    public StoneWall CreateWall(Scene scene, Transform parent, string name, float width, float height)
    {
        var s = _settings;
        var wall = ObstacleParts.CreateHittable<StoneWall>(scene, parent, name);
        var root = wall.GameObject;
        var size = new Vector3(width, height, s.WallDepth);
        var solid = ObstacleParts.AddStandingBox(root, size);
        var looks = scene.CreateObject("Looks", root.Transform);
        var body = looks.AddComponent<MeshRenderer>().Set(_looks.StandingBox(size), _looks.Material(scene, s.WallMaterial, new Color(0.72f, 0.7f, 0.65f)));
        body.CastsBlobShadow = true;
        for (int g = 0; g < s.WallDecorations.Length; g++)
        {
            var group = new PathObjectRandomDatas();
            var entries = s.WallDecorations[g].Entries;
            for (int e = 0; e < entries.Length; e++)
            {
                var data = new PathObjectRandomData { RandomPoints = entries[e].RandomPoints };
                foreach (var deco in entries[e].Props)
                {
                    var obj = scene.CreateObject($"Decoration_{g}_{e}", looks.Transform);
                    // X scales with the wall and Y counts from its top: on a wall 4 wide and 3
                    // high, X 0.25 and Y -0.9 give 1 and 2.1.
                    obj.Transform.LocalPosition = new Vector3(deco.X * width, height + deco.Y, deco.Z);
                    _looks.Prop(scene, deco.Prop, obj);
                    obj.SetActive(false);
                    data.Objects.Add(obj);
                }
                // An entry without props is added too, so its weight keeps the chance of showing
                // nothing.
                group.ObjectRandomDatas.Add(data);
            }
            wall.PathObjectRandomDatas.Add(group);
        }
        // No points are passed, so they stay 0 and SetWeaponeChangePoints can still set them.
        wall.Setup(solid, looks);
        return wall;
    }
}
