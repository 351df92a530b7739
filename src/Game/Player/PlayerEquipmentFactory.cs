/*
 * Builds one level's armour or helmet from primitive meshes sized by the body settings, so the
 * equipment follows the character's proportions. Both builders take their colours from Materials,
 * hand their physics parts to the component through Setup, and return it inactive, to be shown by
 * Equip. Armour gives each piece its own rigidbody because the pieces scatter separately, while a
 * helmet has a single one on its root because it falls whole. Lives are not set here.
 */
using System.Numerics;
using Kelvane.Characters;
using Kelvane.Engine;

namespace Kelvane.Player;

/// <summary>
/// The armour and helmet objects of the player's template, one per upgrade level, built of primitives around the
/// upper body. Each level has its own metal, and higher levels carry more pieces, so the level shows at a glance.
/// </summary>
internal static class PlayerEquipmentFactory
{
    public static PlayerArmor Armor(Scene scene, Transform top, int level, PlayerBodySettings looks, CharacterBodySettings body)
    {
        // Without a "Torso" child the armour hangs on the upper body itself, with the same
        // offsets.
        var root = scene.CreateObject($"Armor_{level}", top.Find("Torso") ?? top);
        var armor = root.AddComponent<PlayerArmor>();
        var (metal, trim) = Materials("Armor", level, looks);
        var t = body.TorsoSize;
        var pieces = new List<Rigidbody>
        {
            Piece(scene, root.Transform, "Breastplate", Meshes.Cube, metal, new Vector3(0f, t.Y * 0.55f, 0f), new Vector3(t.X + 0.05f, t.Y * 0.7f, t.Z + 0.06f)),
            Piece(scene, root.Transform, "Strap", Meshes.Cube, trim, new Vector3(0f, t.Y * 0.55f, 0f), new Vector3(t.X + 0.07f, 0.05f, t.Z + 0.08f)),
        };
        // The level tests add up rather than exclude each other: level 1 has 2 pieces, level 2 has
        // 4 and level 3 has 6.
        if (level >= 2)
        {
            foreach (float side in new[] { -1f, 1f })
                pieces.Add(Piece(scene, root.Transform, side < 0f ? "ShoulderLeft" : "ShoulderRight", Meshes.Sphere, metal,
                    new Vector3(side * (t.X / 2f + 0.04f), t.Y - 0.03f, 0f), new Vector3(0.17f, 0.1f, 0.2f)));
        }
        if (level >= 3)
        {
            pieces.Add(Piece(scene, root.Transform, "Belt", Meshes.Cube, trim, new Vector3(0f, 0.05f, 0f), new Vector3(t.X + 0.08f, 0.08f, t.Z + 0.08f)));
            pieces.Add(Piece(scene, root.Transform, "Emblem", Meshes.Sphere, trim, new Vector3(0f, t.Y * 0.6f, t.Z / 2f + 0.04f), new Vector3(0.12f, 0.12f, 0.04f)));
        }
        // Setup gets a snapshot of the list, so a piece added after this call would not be
        // released when the armour bursts.
        armor.Setup(pieces.ToArray());
        root.SetActive(false);
        return armor;
    }

    public static PlayerHelmet Helmet(Scene scene, Transform top, int level, PlayerBodySettings looks, CharacterBodySettings body)
    {
        float r = body.HeadRadius;
        var head = top.Find("Torso")?.Find("Head");
        var root = scene.CreateObject($"Helmet_{level}", head ?? top);
        // The root belongs at the head's centre, one radius above the head's pivot. Without a head
        // it is measured from the upper body instead: torso 0.6, neck 0.1 and radius 0.15 give
        // 0.85.
        root.Transform.LocalPosition = head is not null ? new Vector3(0f, r, 0f) : new Vector3(0f, body.TorsoSize.Y + body.NeckHeight + r, 0f);
        var helmet = root.AddComponent<PlayerHelmet>();
        var (metal, trim) = Materials("Helmet", level, looks);
        Shape(scene, root.Transform, "Dome", Meshes.Sphere, metal, new Vector3(0f, r * 0.3f, 0f), new Vector3(2.2f * r, 1.6f * r, 2.2f * r));
        Shape(scene, root.Transform, "Rim", Meshes.Cylinder, trim, new Vector3(0f, r * 0.05f, 0f), new Vector3(2.35f * r, 0.12f * r, 2.35f * r));
        if (level >= 2) Shape(scene, root.Transform, "NoseGuard", Meshes.Cube, metal, new Vector3(0f, -r * 0.2f, r * 1.05f), new Vector3(0.05f, 0.9f * r, 0.04f));
        if (level >= 3) Shape(scene, root.Transform, "Crest", Meshes.Cube, trim, new Vector3(0f, r * 1.25f, -r * 0.1f), new Vector3(0.05f, 0.7f * r, 2f * r));
        var rigidbody = root.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        var collider = root.AddComponent<BoxCollider>();
        // The box repeats the dome's size and centre, so change them together; the rim, nose guard
        // and crest do not enlarge it.
        collider.Size = new Vector3(2.2f * r, 1.6f * r, 2.2f * r);
        collider.Center = new Vector3(0f, r * 0.3f, 0f);
        collider.Enabled = false;
        helmet.Setup(rigidbody, collider);
        root.SetActive(false);
        return helmet;
    }

    private static (Material metal, Material trim) Materials(string name, int level, PlayerBodySettings looks)
    {
        var metals = looks.EquipmentColors;
        var trims = looks.EquipmentTrimColors;
        // Level 1 maps to index 0, and levels past the end reuse the last colour: with three
        // colours, level 5 gives index 2. The length test must come first, since Math.Clamp throws
        // when its maximum is -1.
        var metal = metals.Length > 0 ? metals[Math.Clamp(level - 1, 0, metals.Length - 1)] : Color.Gray;
        var trim = trims.Length > 0 ? trims[Math.Clamp(level - 1, 0, trims.Length - 1)] : Color.Black;
        return (new Material($"{name}Metal_{level}", metal), new Material($"{name}Trim_{level}", trim));
    }

    /// <summary>A piece that bursts off on its own: kinematic while worn, its box off until then.</summary>
    private static Rigidbody Piece(Scene scene, Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = Shape(scene, parent, name, mesh, material, position, scale).GameObject;
        obj.Layer = Layers.Pieces;
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        obj.AddComponent<BoxCollider>().Enabled = false;
        return body;
    }

    /// <summary>
    /// Adds only a visible mesh; the scale goes on the new child, leaving the parent's own scale
    /// alone.
    /// </summary>
    internal static MeshRenderer Shape(Scene scene, Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        return obj.AddComponent<MeshRenderer>().Set(mesh, material);
    }
}
