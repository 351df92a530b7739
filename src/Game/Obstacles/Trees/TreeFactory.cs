/*
 * Builds a fellable tree as a root with two children, trunk and crown, sized and tuned by the
 * settings. The root carries the trigger box the blade meets, while the crown has its own box and
 * rigidbody so it can fly off alone. Create finally hands both parts to Tree.Setup, which the tree
 * needs for felling and for location looks.
 */
using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>Builds a tree to fell: the stump that stays with the blade's volume, and the crown on a still body above the cut.</summary>
public sealed class TreeFactory
{
    private readonly TreeSettings _settings;
    private readonly ObstacleLooks _looks;

    public TreeFactory(TreeSettings settings, ObstacleLooks looks)
    {
        _settings = settings;
        _looks = looks;
    }

    public Tree Create(Scene scene, Transform parent, string name, int points = 0)
    {
        var s = _settings;
        var tree = ObstacleParts.CreateHittable<Tree>(scene, parent, name);
        var root = tree.GameObject;
        ObstacleParts.AddStandingBox(root, s.HitSize, isTrigger: true);

        var trunk = scene.CreateObject("Trunk", root.Transform);
        if (_looks.Prop(scene, s.TrunkProp, trunk) is null)
            ObstacleParts.Shape(scene, "TrunkShape", trunk.Transform, Meshes.Cylinder, _looks.Material(scene, "wood", new Color(0.55f, 0.36f, 0.2f)),
                new Vector3(0f, s.CutHeight / 2f, 0f), new Vector3(0.35f, s.CutHeight / 2f, 0.35f));

        var crown = scene.CreateObject("Top", root.Transform);
        crown.Layer = Layers.Pieces;
        // The crown's origin sits at the cut, so at the default 1.4 the fallback cone, 2.2 high,
        // is centred 2.5 above the root.
        crown.Transform.LocalPosition = new Vector3(0f, s.CutHeight, 0f);
        if (_looks.Prop(scene, s.CrownProp, crown) is null)
            ObstacleParts.Shape(scene, "CrownShape", crown.Transform, Meshes.Cone, _looks.Material(scene, "leaves", new Color(0.24f, 0.55f, 0.23f)),
                new Vector3(0f, s.CrownSize.Y / 2f, 0f), s.CrownSize);
        ObstacleParts.AddStandingBox(crown, s.CrownSize);
        var body = crown.AddComponent<Rigidbody>();
        // Kinematic keeps the crown in place until Tree.ForceTop clears it; otherwise physics
        // would move it at once.
        body.IsKinematic = true;
        ObstacleParts.CastShadow(root, trunk, MathF.Max(s.HitSize.X, s.HitSize.Z) * 0.7f);
        // Zero points leave the value open for SetWeaponeChangePoints.
        tree.Setup(trunk.Transform, s.TrunkProp, crown.Transform, s.CrownProp, s.Force, s.Torque, s.RemoveDepth, points);
        return tree;
    }
}
