using System.Numerics;
using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Player;

/// <summary>
/// The shield the runner carries (template "PlayerShield"), and the level-file lines "shield" (a shield standing on
/// the track for the blade to take) and "shielddrop" (where a carried shield is dropped).
/// </summary>
public static class ShieldFactory
{
    public const string TemplateId = "PlayerShield";

    private static readonly Color Wood = new(0.55f, 0.36f, 0.2f);
    private static readonly Color Rim = new(0.78f, 0.8f, 0.84f);
    private static readonly Color Boss = new(0.95f, 0.78f, 0.25f);

    /// <summary>Defines the two level-file kinds' builders.</summary>
    public static void Register(LevelObjectKinds kinds)
    {
        kinds.Register("shield", BuildPickup);
        kinds.Register("shielddrop", BuildDropZone);
    }

    /// <summary>The carried shield: a round board facing along its up axis, on the player's layer, kinematic until it is dropped.</summary>
    public sealed class Template : ITemplate
    {
        public GameObject Build(Scene scene)
        {
            var root = scene.CreateObject(TemplateId);
            root.Layer = Layers.Player;
            var shield = root.AddComponent<PlayerShield>();
            Board(scene, root.Transform, 1f);
            var body = root.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            var box = root.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(0.62f, 0.1f, 0.62f);
            shield.Setup(body, box);
            return root;
        }
    }

    /// <summary>A round board whose face is <paramref name="parent"/>'s up axis.</summary>
    private static void Board(Scene scene, Transform parent, float scale)
    {
        PlayerEquipmentFactory.Shape(scene, parent, "Board", Meshes.Cylinder, new Material("ShieldWood", Wood), Vector3.Zero, new Vector3(0.6f, 0.05f, 0.6f) * scale);
        PlayerEquipmentFactory.Shape(scene, parent, "Rim", Meshes.Cylinder, new Material("ShieldRim", Rim), new Vector3(0f, -0.005f, 0f), new Vector3(0.66f, 0.035f, 0.66f) * scale);
        PlayerEquipmentFactory.Shape(scene, parent, "Boss", Meshes.Sphere, new Material("ShieldBoss", Boss), new Vector3(0f, 0.04f * scale, 0f), new Vector3(0.16f, 0.1f, 0.16f) * scale);
    }

    private static GameObject BuildPickup(LevelBuildContext context, LevelObjectSpec spec)
    {
        var root = context.Place($"Shield_{spec.Line}", spec);
        root.Layer = Layers.Hittable;
        root.AddComponent<PlayerShieldModifier>();
        var hit = root.AddComponent<BoxCollider>();
        hit.IsTrigger = true;
        hit.Size = new Vector3(1.1f, 1.8f, 0.5f);
        hit.Center = new Vector3(0f, 0.9f, 0f);
        var stand = context.Scene.CreateObject("Stand", root.Transform);
        PlayerEquipmentFactory.Shape(context.Scene, stand.Transform, "Post", Meshes.Cube, new Material("ShieldStand", Wood), new Vector3(0f, 0.45f, 0.08f), new Vector3(0.08f, 0.9f, 0.08f));
        var board = context.Scene.CreateObject("Shield", root.Transform);
        board.Transform.LocalPosition = new Vector3(0f, 1.05f, 0f);
        // It faces the runner coming down the track.
        board.Transform.LocalRotation = MathEx.AngleAxis(-90f, Vector3.UnitX);
        Board(context.Scene, board.Transform, 1.3f);
        return root;
    }

    private static GameObject BuildDropZone(LevelBuildContext context, LevelObjectSpec spec)
    {
        var root = context.Place($"ShieldDrop_{spec.Line}", spec);
        float length = spec.GetFloat("length"), width = spec.GetFloat("width");
        root.AddComponent<DropShield>();
        // A still body of its own, so that the zone notices a runner whatever the runner's colliders hang on.
        root.AddComponent<Rigidbody>().IsKinematic = true;
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(width, 3f, length);
        volume.Center = new Vector3(0f, 1.5f, 0f);
        // Shown to authors in the sandbox; hidden when the level starts.
        PlayerEquipmentFactory.Shape(context.Scene, root.Transform, "Area", Meshes.Cube, new Material("DropZone", new Color(1f, 0.5f, 0.2f, 0.3f)), new Vector3(0f, 0.01f, 0f), new Vector3(width, 0.02f, length));
        return root;
    }
}
