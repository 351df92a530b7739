using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Weapon;

/// <summary>Builds the player's weapons: a root under the upper body, a stretching middle and an end piece.</summary>
public static class WeaponFactory
{
    public enum WeaponKind
    {
        Sword,
        Axe,
        Hammer,
    }

    /// <summary>Builds a weapon of <paramref name="kind"/> under <paramref name="top"/>, inactive until it is equipped.</summary>
    public static PlayerBaseWeapone Create(Scene scene, WeaponKind kind, Transform top, PlayerWeaponeLengthSettings lengthSettings, MeleeWeaponeSettings meleeSettings, WeaponLookSettings? looks = null)
    {
        looks ??= new WeaponLookSettings();
        var root = scene.CreateObject(kind.ToString(), top);
        // The sword grows along its local up, the axe and the hammer along their local left: both point forward.
        root.Transform.LocalRotation = kind == WeaponKind.Sword
            ? MathEx.AngleAxis(90f, Vector3.UnitX)
            : MathEx.AngleAxis(90f, Vector3.UnitY);
        var middle = scene.CreateObject("Middle", root.Transform);
        var end = scene.CreateObject("End", root.Transform);
        PlayerBaseWeapone weapon = kind switch
        {
            WeaponKind.Sword => root.AddComponent<PlayerBaseWeapone>(),
            WeaponKind.Axe => root.AddComponent<PlayerAxeWeapone>(),
            _ => root.AddComponent<PlayerHammerWeapone>(),
        };
        float endLength = kind == WeaponKind.Sword ? 0.25f : 0.35f;
        var body = root.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        var collider = root.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Enabled = false;
        var middleBody = middle.AddComponent<Rigidbody>();
        middleBody.IsKinematic = true;
        AddLooks(scene, kind, middle.Transform, end.Transform, endLength, collider, looks);
        weapon.Setup(new WeaponParts
        {
            Middle = middle.Transform,
            End = end.Transform,
            Body = body,
            Collider = collider,
            MiddleBody = middleBody,
            MeshController = root.AddComponent<WeaponeMeshController>(),
            LengthEffects = root.AddComponent<WeaponeLengthVFXController>(),
            MiddleLengthPerScaleUnit = 1f,
            EndLengthPerScaleUnit = endLength,
            EndMinScale = kind == WeaponKind.Sword ? 0.5f : 1f,
            MiddleToEndScaleFactor = 0.8f,
        }, lengthSettings, meleeSettings);
        weapon.SetSwordSize(lengthSettings.StartLengthPoints);
        root.SetActive(false);
        return weapon;
    }

    /// <summary>
    /// The pieces' meshes: each sits under the middle or the end so that the piece's scale stretches it; the middle
    /// grows from the root, the end from where the middle stops.
    /// </summary>
    private static void AddLooks(Scene scene, WeaponKind kind, Transform middle, Transform end, float endLength, BoxCollider collider, WeaponLookSettings looks)
    {
        var blade = new Material("WeaponBlade", looks.BladeColor);
        var hilt = new Material("WeaponHilt", looks.HiltColor);
        var head = new Material("WeaponHead", looks.HeadColor);
        if (kind == WeaponKind.Sword)
        {
            Piece(scene, "Blade", middle, Meshes.Cube, blade, new Vector3(0f, 0.5f, 0f), new Vector3(looks.BladeWidth, 1f, looks.BladeThickness));
            Piece(scene, "Tip", end, Meshes.Cone, blade, new Vector3(0f, 0.5f * endLength, 0f), new Vector3(looks.BladeWidth, endLength, looks.BladeThickness));
            Piece(scene, "Guard", middle.Parent!, Meshes.Cube, hilt, Vector3.Zero, new Vector3(0.42f, 0.07f, 0.08f));
            Piece(scene, "Grip", middle.Parent!, Meshes.Cube, hilt, new Vector3(0f, -0.14f, 0f), new Vector3(0.06f, 0.26f, 0.06f));
            collider.Size = new Vector3(looks.BladeWidth, 1.5f, looks.BladeThickness * 2f);
            collider.Center = new Vector3(0f, 0.75f, 0f);
            return;
        }
        Piece(scene, "Shaft", middle, Meshes.Cube, hilt, new Vector3(-0.5f, 0f, 0f), new Vector3(1f, looks.ShaftWidth, looks.ShaftWidth));
        if (kind == WeaponKind.Axe)
            Piece(scene, "Head", end, Meshes.Cube, head, new Vector3(-0.5f * endLength, 0f, looks.AxeHeadWidth * 0.35f), new Vector3(endLength, 0.06f, looks.AxeHeadWidth));
        else
            Piece(scene, "Head", end, Meshes.Cube, head, new Vector3(-0.5f * endLength, 0f, 0f), new Vector3(endLength, looks.HammerHeadSize, looks.HammerHeadSize));
        collider.Size = new Vector3(1.5f, 0.3f, 0.3f);
        collider.Center = new Vector3(-0.75f, 0f, 0f);
    }

    private static void Piece(Scene scene, string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var piece = scene.CreateObject(name, parent);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = scale;
        piece.AddComponent<MeshRenderer>().Set(mesh, material);
    }
}
