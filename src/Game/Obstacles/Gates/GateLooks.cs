using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>The gate's shapes and label, and its hit volume across the track at the blade's height.</summary>
internal static class GateLooks
{
    private static readonly Color Frame = new(0.85f, 0.85f, 0.88f);

    public static GateParts Build(Scene scene, GameObject root, Transform top, Transform bottom, Transform labelPivot, float width)
    {
        root.Layer = Layers.Hittable;
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(width, GateFactory.Height, 0.3f);
        volume.Center = new Vector3(0f, GateFactory.Height / 2f, 0f);

        var panel = Shape(scene, "Panel", bottom, Meshes.Cube, new Material("GatePanel", Frame) { Unlit = true },
            new Vector3(0f, GateFactory.Height / 2f, 0f), new Vector3(width - 0.1f, GateFactory.Height - 0.1f, 0.04f));
        var posts = Shape(scene, "PostLeft", bottom, Meshes.Cube, new Material("GatePost", Frame),
            new Vector3(-width / 2f, GateFactory.Height / 2f, 0f), new Vector3(GateFactory.PostWidth, GateFactory.Height, GateFactory.PostWidth));
        Shape(scene, "PostRight", bottom, Meshes.Cube, posts.SharedMaterial!,
            new Vector3(width / 2f, GateFactory.Height / 2f, 0f), new Vector3(GateFactory.PostWidth, GateFactory.Height, GateFactory.PostWidth));
        var beam = Shape(scene, "Beam", top, Meshes.Cube, new Material("GateBeam", Frame),
            Vector3.Zero, new Vector3(width + GateFactory.PostWidth, 0.5f, 0.25f));

        var body = top.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // The top meets nothing but the ground once thrown, and shrinks away as it flies: moved by the world itself,
        // a shrinking top costs the simulation no new shape each step, and a standing one no body at all.
        body.Ballistic = true;
        var piece = top.GameObject.AddComponent<BoxCollider>();
        piece.Size = new Vector3(width, 0.5f, 0.25f);
        top.GameObject.Layer = Layers.Pieces;

        var text = labelPivot.GameObject.AddComponent<TextMesh>();
        text.Size = 0.7f;
        text.Color = Color.White;
        text.Billboard = true;
        return new GateParts(top, bottom, labelPivot, body, text, new[] { panel, beam });
    }

    private static MeshRenderer Shape(Scene scene, string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        return obj.AddComponent<MeshRenderer>().Set(mesh, material);
    }
}
