using System.Numerics;
using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Obstacles;

/// <summary>
/// Builds barrels and bombs. A barrel is its intact prop over a hidden pivot of staves, a lid and a bottom that it
/// bursts into; both stand on a still body that a blast sets free.
/// </summary>
public sealed class ExplosiveFactory
{
    /// <summary>The template id of the barrel made for a location: the locations' lists name these for "barrel".</summary>
    public const string BarrelTemplatePrefix = "obstacle:barrel:";

    private readonly BarrelSettings _barrel;
    private readonly BombSettings _bomb;
    private readonly ObstacleLooks _looks;

    public ExplosiveFactory(BarrelSettings barrel, BombSettings bomb, ObstacleLooks looks)
    {
        _barrel = barrel;
        _bomb = bomb;
        _looks = looks;
    }

    /// <summary>Registers one barrel template per location that has a look of its own, and one for the rest.</summary>
    public void RegisterTemplates(Scene scene, IEnumerable<string> locationIds)
    {
        foreach (var id in locationIds)
        {
            string location = id;
            scene.RegisterTemplate(BarrelTemplatePrefix + location, s => CreateBarrel(s, null, "Barrel", location).GameObject);
        }
    }

    public Barrel CreateBarrel(Scene scene, Transform? parent, string name, string locationId)
    {
        var s = _barrel;
        var barrel = ObstacleParts.CreateHittable<Barrel>(scene, parent, name);
        var root = barrel.GameObject;
        ObstacleParts.AddStandingBox(root, new Vector3(s.Diameter, s.Height, s.Diameter));
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        var full = scene.CreateObject("FullBarrel", root.Transform);
        if (_looks.Prop(scene, s.PropFor(locationId), full) is null)
            ObstacleParts.Shape(scene, "Body", full.Transform, Meshes.Cylinder, _looks.Material(scene, s.PiecesMaterial, new Color(0.72f, 0.25f, 0.18f)),
                new Vector3(0f, s.Height / 2f, 0f), new Vector3(s.Diameter, s.Height / 2f, s.Diameter));

        ObstacleParts.CastShadow(root, full, s.Diameter * 0.7f);
        var material = _looks.Material(scene, s.PiecesMaterial, new Color(0.72f, 0.25f, 0.18f));
        var centre = new Vector3(0f, s.Height / 2f, 0f);
        var pivot = scene.CreateObject("BarrelParts", root.Transform);
        pivot.Transform.LocalPosition = centre;
        pivot.Layer = Layers.Ragdoll;
        Piece(scene, "Bottom", pivot.Transform, material, new Vector3(0f, -s.Height / 2f + 0.05f, 0f), new Vector3(s.Diameter * 0.9f, 0.1f, s.Diameter * 0.9f));
        Piece(scene, "Lid", pivot.Transform, material, new Vector3(0f, s.Height / 2f - 0.05f, 0f), new Vector3(s.Diameter * 0.9f, 0.1f, s.Diameter * 0.9f));
        float stave = MathF.PI * s.Diameter / s.Staves;
        for (int i = 0; i < s.Staves; i++)
        {
            float a = 360f / s.Staves * i;
            var turn = MathEx.AngleAxis(a, Vector3.UnitY);
            var piece = Piece(scene, $"Stave_{i}", pivot.Transform, material, Vector3.Transform(new Vector3(0f, 0f, s.Diameter / 2f - 0.04f), turn), new Vector3(stave, s.Height * 0.95f, 0.08f));
            piece.Transform.LocalRotation = turn;
        }
        pivot.SetActive(false);
        barrel.Setup(s, full.Transform, pivot.Transform, root.Transform, body, locationId, []);
        return barrel;
    }

    // A piece keeps its size in its mesh, not its scale, so that detached it falls as a box of its own looks. The
    // pieces meet the ground only: a chain of barrels throws dozens at once, and they need not pile on each other.
    private GameObject Piece(Scene scene, string name, Transform parent, Material material, Vector3 position, Vector3 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Layer = Layers.Ragdoll;
        obj.Transform.LocalPosition = position - new Vector3(0f, size.Y / 2f, 0f);
        obj.AddComponent<MeshRenderer>().Set(_looks.StandingBox(size), material);
        ObstacleParts.AddFittedBox(obj);
        return obj;
    }

    public Bomb CreateBomb(Scene scene, Transform? parent, string name)
    {
        var s = _bomb;
        var root = scene.CreateObject(name, parent);
        root.Layer = Layers.Pieces;
        var bomb = root.AddComponent<Bomb>();
        var collider = root.AddComponent<SphereCollider>();
        collider.Radius = s.Diameter / 2f;
        collider.Center = new Vector3(0f, s.Diameter / 2f, 0f);
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var looks = scene.CreateObject("Looks", root.Transform);
        if (_looks.Prop(scene, s.Prop, looks) is null)
            ObstacleParts.Shape(scene, "Ball", looks.Transform, Meshes.Sphere, _looks.Material(scene, "coal", new Color(0.16f, 0.16f, 0.18f)),
                new Vector3(0f, s.Diameter / 2f, 0f), new Vector3(s.Diameter));
        var centre = scene.CreateObject("Centre", root.Transform);
        centre.Transform.LocalPosition = new Vector3(0f, s.Diameter / 2f, 0f);
        bomb.Setup(s, centre.Transform, body, looks.GetComponentsInChildren<MeshRenderer>().ToArray());
        return bomb;
    }
}
