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
        var surface = AddLooks(scene, kind, middle.Transform, end.Transform, endLength, collider, looks);
        var meshController = root.AddComponent<WeaponeMeshController>();
        var lengthEffects = root.AddComponent<WeaponeLengthVFXController>();
        weapon.Setup(new WeaponParts
        {
            Middle = middle.Transform,
            End = end.Transform,
            Body = body,
            Collider = collider,
            MiddleBody = middleBody,
            MeshController = meshController,
            LengthEffects = lengthEffects,
            MiddleLengthPerScaleUnit = 1f,
            EndLengthPerScaleUnit = endLength,
            EndMinScale = kind == WeaponKind.Sword ? 0.5f : 1f,
            MiddleToEndScaleFactor = 0.8f,
        }, lengthSettings, meleeSettings);
        AddEffects(scene, kind, weapon, lengthEffects, surface, looks);
        weapon.SetSwordSize(lengthSettings.StartLengthPoints);
        root.SetActive(false);
        return weapon;
    }

    /// <summary>
    /// The swing trail (its ribbon across the blade), the glints that grow with the length, emitted from
    /// <paramref name="surface"/>, and the flames of rush mode.
    /// </summary>
    private static void AddEffects(Scene scene, WeaponKind kind, PlayerBaseWeapone weapon, WeaponeLengthVFXController lengthEffects, MeshRenderer surface, WeaponLookSettings looks)
    {
        var root = weapon.Transform;
        var trailObject = scene.CreateObject("Trail", root);
        // The trail spans its own up axis: along the blade for each kind.
        if (kind != WeaponKind.Sword) trailObject.Transform.LocalRotation = MathEx.AngleAxis(90f, Vector3.UnitZ);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.Lifetime = looks.TrailLifetime;
        trail.StartColor = looks.TrailColor;
        trail.EndColor = looks.TrailColor with { A = 0f };
        trail.MinVertexDistance = 0.08f;

        var rush = Effect(scene, root, "RushModeVFX", looks.RushModeVFXColor, new Color(1f, 0.85f, 0.2f), 70f, new MinMax(0.2f, 0.45f), new MinMax(0.12f, 0.3f));
        rush.Shape = ParticleShape.MeshSurface;
        rush.EmitterMesh = surface;
        rush.GravityModifier = -0.6f;
        rush.Stop(true);
        weapon.SetupVisuals(trail, new[] { rush });

        var glints = Effect(scene, root, "LengthVFX", looks.LengthVFXColor, Color.White, 0f, new MinMax(0.25f, 0.5f), new MinMax(0.05f, 0.11f));
        var group = scene.CreateObject("LengthVFXs", root).AddComponent<PlayerWeaponeLengthVFX>();
        group.Setup(new[] { new PlayerWeaponeVFXSettings { VFX = glints, MinRate = 0f, MaxRate = looks.LengthVFXMaxRate } });
        var visualEffect = scene.CreateObject("LengthVisualEffect", root).AddComponent<PlayerWeaponeLengthVisualEffect>();
        lengthEffects.Setup(new Dictionary<string, PlayerWeaponeLengthVFX> { ["Glints"] = group }, surface, visualEffect);
    }

    private static ParticleSystem Effect(Scene scene, Transform parent, string name, Color from, Color to, float rate, MinMax lifetime, MinMax size)
    {
        var vfx = scene.CreateObject(name, parent).AddComponent<ParticleSystem>();
        vfx.RateOverTime = rate;
        vfx.StartLifetime = lifetime;
        vfx.StartSpeed = new MinMax(0.1f, 0.6f);
        vfx.StartSize = size;
        vfx.StartColorMin = from;
        vfx.StartColorMax = to;
        vfx.EndSizeFactor = 0.3f;
        vfx.MaxParticles = 150;
        // The blade's glints stream faster as it grows: room for as many as the effect may hold.
        vfx.Reserve(vfx.MaxParticles);
        return vfx;
    }

    /// <summary>
    /// The pieces' meshes: each sits under the middle or the end so that the piece's scale stretches it; the middle
    /// grows from the root, the end from where the middle stops. Returns the one the blade's effects emit from.
    /// </summary>
    private static MeshRenderer AddLooks(Scene scene, WeaponKind kind, Transform middle, Transform end, float endLength, BoxCollider collider, WeaponLookSettings looks)
    {
        var blade = new Material("WeaponBlade", looks.BladeColor);
        var hilt = new Material("WeaponHilt", looks.HiltColor);
        var head = new Material("WeaponHead", looks.HeadColor);
        if (kind == WeaponKind.Sword)
        {
            var bladeMesh = Piece(scene, "Blade", middle, Meshes.Cube, blade, new Vector3(0f, 0.5f, 0f), new Vector3(looks.BladeWidth, 1f, looks.BladeThickness));
            Piece(scene, "Tip", end, Meshes.Cone, blade, new Vector3(0f, 0.5f * endLength, 0f), new Vector3(looks.BladeWidth, endLength, looks.BladeThickness));
            Piece(scene, "Guard", middle.Parent!, Meshes.Cube, hilt, Vector3.Zero, new Vector3(0.42f, 0.07f, 0.08f));
            Piece(scene, "Grip", middle.Parent!, Meshes.Cube, hilt, new Vector3(0f, -0.14f, 0f), new Vector3(0.06f, 0.26f, 0.06f));
            collider.Size = new Vector3(looks.BladeWidth, 1.5f, looks.BladeThickness * 2f);
            collider.Center = new Vector3(0f, 0.75f, 0f);
            return bladeMesh;
        }
        var shaft = Piece(scene, "Shaft", middle, Meshes.Cube, hilt, new Vector3(-0.5f, 0f, 0f), new Vector3(1f, looks.ShaftWidth, looks.ShaftWidth));
        if (kind == WeaponKind.Axe)
            Piece(scene, "Head", end, Meshes.Cube, head, new Vector3(-0.5f * endLength, 0f, looks.AxeHeadWidth * 0.35f), new Vector3(endLength, 0.06f, looks.AxeHeadWidth));
        else
            Piece(scene, "Head", end, Meshes.Cube, head, new Vector3(-0.5f * endLength, 0f, 0f), new Vector3(endLength, looks.HammerHeadSize, looks.HammerHeadSize));
        collider.Size = new Vector3(1.5f, 0.3f, 0.3f);
        collider.Center = new Vector3(-0.75f, 0f, 0f);
        return shaft;
    }

    private static MeshRenderer Piece(Scene scene, string name, Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var piece = scene.CreateObject(name, parent);
        piece.Transform.LocalPosition = position;
        piece.Transform.LocalScale = scale;
        return piece.AddComponent<MeshRenderer>().Set(mesh, material);
    }
}
