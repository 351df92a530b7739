/*
 * Assembles one dummy as a small object tree under the given parent. The root carries the trigger
 * box that takes hits, and its two children are the base and the top. Create ends by handing both
 * children and the top's body to Dummy.Setup, which needs them before the first hit. It passes no
 * length points, so these dummies keep the default of 0.
 */
using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>Builds a training dummy: the post that wobbles, and the top on a still body that flies off.</summary>
public sealed class DummyFactory
{
    private readonly DummySettings _settings;
    private readonly ObstacleLooks _looks;

    public DummyFactory(DummySettings settings, ObstacleLooks looks)
    {
        _settings = settings;
        _looks = looks;
    }

    public Dummy Create(Scene scene, Transform parent, string name)
    {
        var s = _settings;
        var dummy = ObstacleParts.CreateHittable<Dummy>(scene, parent, name);
        var root = dummy.GameObject;
        ObstacleParts.AddStandingBox(root, new Vector3(0.8f, 2f, 0.5f), isTrigger: true);
        var bottom = scene.CreateObject("Bottom", root.Transform);
        // A null from Prop means no prop was placed, so a plain shape stands in. With TopHeight
        // 0.8 the post is centred at height 0.4.
        if (_looks.Prop(scene, s.BottomProp, bottom) is null)
            ObstacleParts.Shape(scene, "Post", bottom.Transform, Meshes.Cylinder, _looks.Material(scene, "wood", new Color(0.55f, 0.36f, 0.2f)),
                new Vector3(0f, s.TopHeight / 2f, 0f), new Vector3(0.15f, s.TopHeight / 2f, 0.15f));
        var top = scene.CreateObject("Top", root.Transform);
        top.Layer = Layers.Pieces;
        top.Transform.LocalPosition = new Vector3(0f, s.TopHeight, 0f);
        if (_looks.Prop(scene, s.TopProp, top) is null)
            ObstacleParts.Shape(scene, "Sack", top.Transform, Meshes.Capsule, _looks.Material(scene, "straw", new Color(0.85f, 0.74f, 0.45f)),
                new Vector3(0f, 0.5f, 0f), new Vector3(0.5f, 0.5f, 0.4f));
        ObstacleParts.AddStandingBox(top, new Vector3(0.6f, 1.1f, 0.45f));
        var body = top.AddComponent<Rigidbody>();
        // Kinematic, so physics leaves the top on its post until a hit passes this body to
        // ThrowTop.
        body.IsKinematic = true;
        ObstacleParts.CastShadow(root, bottom, 0.5f);
        dummy.Setup(top.Transform, body, bottom.Transform, s);
        return dummy;
    }
}
