using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>
/// Builds the low-poly humanoid of primitives that every character uses: two animated halves (legs and hips below,
/// torso, head and arms above) with a ragdoll each, the hidden pre-cut pieces and cut faces of the three cut
/// variants, the crash pieces, the body-centre cylinder, the fire and the effect pivots. The numbers come from
/// <see cref="CharacterBodySettings"/>.
/// </summary>
public sealed class CharacterBodyBuilder
{
    /// <summary>The name of the file the body tuning is read from, in content/characters/.</summary>
    public const string SettingsAsset = "CharacterBodySettings";

    private readonly CharacterBodySettings _settings;
    private readonly AnimationLibrary? _animations;
    private readonly Material _skin, _shirt, _pants, _cut, _bone, _brain, _hair, _eye;

    public CharacterBodyBuilder(CharacterBodySettings settings, AnimationLibrary? animations = null)
    {
        _settings = settings;
        _animations = animations;
        _skin = new Material("Skin", ColorOf(settings.SkinColor, nameof(settings.SkinColor)));
        _shirt = new Material("Shirt", ColorOf(settings.ShirtColor, nameof(settings.ShirtColor)));
        _pants = new Material("Pants", ColorOf(settings.PantsColor, nameof(settings.PantsColor)));
        _cut = new Material("CutFace", ColorOf(settings.CutColor, nameof(settings.CutColor)));
        _bone = new Material("Bone", ColorOf(settings.BoneColor, nameof(settings.BoneColor)));
        _brain = new Material("Brain", ColorOf(settings.BrainColor, nameof(settings.BrainColor)));
        _hair = new Material("Hair", ColorOf(settings.HairColor, nameof(settings.HairColor)));
        _eye = new Material("Eye", ColorOf(settings.EyeColor, nameof(settings.EyeColor)));
    }

    /// <summary>
    /// A builder from the content folders: the body tuning from characters/ (the asset <paramref name="asset"/>,
    /// so an enemy kind may have its own file) and the clips from animations/.
    /// </summary>
    public static CharacterBodyBuilder Load(string contentRoot, string asset = SettingsAsset, AnimationLibrary? animations = null)
    {
        var settings = new SettingsLoader(Path.Combine(contentRoot, "characters")).Load<CharacterBodySettings>(asset);
        return new CharacterBodyBuilder(settings, animations ?? AnimationLibrary.LoadDirectory(Path.Combine(contentRoot, "animations")));
    }

    public CharacterBodySettings Settings => _settings;

    /// <summary>The clips the bodies' animation controllers play, or null.</summary>
    public AnimationLibrary? Animations => _animations;

    /// <summary>A template that builds a character named <paramref name="name"/> with <typeparamref name="T"/> at its root.</summary>
    public ITemplate Template<T>(string name, int rootLayer = Layers.Hittable) where T : BaseCharacter, new() =>
        new DelegateTemplate(scene => Build<T>(scene, name, rootLayer).GameObject);

    /// <summary>The shirt material, which the location's look may recolour.</summary>
    public Material ShirtMaterial => _shirt;

    /// <summary>The trousers' material (hips and legs).</summary>
    public Material PantsMaterial => _pants;

    /// <summary>The hair's material.</summary>
    public Material HairMaterial => _hair;

    /// <summary>
    /// Builds a character named <paramref name="name"/> with the component <typeparamref name="T"/> at its root,
    /// its hit collider on <paramref name="rootLayer"/>, and hands the character its body.
    /// </summary>
    public T Build<T>(Scene scene, string name, int rootLayer = Layers.Hittable) where T : BaseCharacter, new() =>
        Build<T>(scene, name, rootLayer, "character_top", "character_bottom");

    /// <summary>
    /// As <see cref="Build{T}(Scene, string, int)"/>, with the two halves driven by the animation controllers
    /// <paramref name="topController"/> and <paramref name="bottomController"/> (an enemy kind has moves of its own).
    /// </summary>
    public T Build<T>(Scene scene, string name, int rootLayer, string topController, string bottomController) where T : BaseCharacter, new()
    {
        var s = _settings;
        float waist = s.WaistHeight;
        var root = scene.CreateObject(name);
        root.Layer = rootLayer;
        var character = root.AddComponent<T>();
        var hit = root.AddComponent<CapsuleCollider>();
        float height = waist + s.TorsoSize.Y + s.NeckHeight + 2f * s.HeadRadius;
        hit.Radius = s.HitColliderRadius;
        hit.Height = height;
        hit.Center = new Vector3(0f, height / 2f, 0f);
        var cuts = root.AddComponent<CharacterBodyCuts>();
        var crashes = root.AddComponent<CharacterBodyCrashes>();

        // Lower half: hips with the legs hanging from them.
        var bottom = Node(scene, "Bottom", root.Transform, new Vector3(0f, waist, 0f));
        var bottomAnimator = bottom.AddComponent<Animator>();
        var bottomRagdoll = bottom.AddComponent<Ragdoll>();
        var hips = Node(scene, "Hips", bottom.Transform, Vector3.Zero);
        var legColliders = new List<Collider>();
        var upperColliders = new List<Collider>();
        var hipsBody = Bone(hips, new Vector3(0f, -s.HipsSize.Y / 2f, 0f), s.HipsSize);
        var hipsMesh = Mesh(scene, "HipsMesh", hips.Transform, Meshes.Cube, _pants, new Vector3(0f, -s.HipsSize.Y / 2f, 0f), s.HipsSize);
        root.AddComponent<Kelvane.Services.BlobShadowCaster>().Setup(hipsMesh.GetComponent<MeshRenderer>()!, s.HitColliderRadius * 1.8f);
        foreach (var (side, sign) in Sides)
        {
            var leg = Node(scene, "Leg" + side, hips.Transform, new Vector3(sign * s.LegSpread, -s.HipsSize.Y, 0f));
            legColliders.Add(Limb(Mesh(scene, $"Leg{side}Mesh", leg.Transform, Meshes.Capsule, _pants, new Vector3(0f, -s.LegLength / 2f, 0f),
                new Vector3(2f * s.LegRadius, s.LegLength / 2f, 2f * s.LegRadius))));
        }
        var hipsFace = Disc(scene, "HipsCutFace", hips.Transform, Vector3.Zero, s.HipsSize.X * 0.9f, s.HipsSize.Z * 0.9f);

        // Upper half: torso, head and arms.
        var top = Node(scene, "Top", root.Transform, new Vector3(0f, waist, 0f));
        var topAnimator = top.AddComponent<Animator>();
        var topRagdoll = top.AddComponent<Ragdoll>();
        var torso = Node(scene, "Torso", top.Transform, Vector3.Zero);
        var torsoBody = Bone(torso, new Vector3(0f, s.TorsoSize.Y / 2f, 0f), s.TorsoSize);
        var torsoMesh = Mesh(scene, "TorsoMesh", torso.Transform, Meshes.Cube, _shirt, new Vector3(0f, s.TorsoSize.Y / 2f, 0f), s.TorsoSize);
        var torsoFace = Disc(scene, "TorsoCutFace", torso.Transform, Vector3.Zero, s.TorsoSize.X * 0.9f, s.TorsoSize.Z * 0.9f);

        float neck = s.TorsoSize.Y + s.NeckHeight;
        float r = s.HeadRadius;
        var head = Node(scene, "Head", torso.Transform, new Vector3(0f, neck, 0f));
        var headMesh = Face(scene, head.Transform, "Head");
        upperColliders.Add(Limb(headMesh, sphere: true));
        var headPiece = Node(scene, "HeadPiece", torso.Transform, new Vector3(0f, neck, 0f));
        var headPieceBody = Bone(headPiece, new Vector3(0f, r, 0f), new Vector3(2f * r), sphere: true);
        Face(scene, headPiece.Transform, "HeadPiece");
        headPiece.SetActive(false);
        var neckFace = Disc(scene, "NeckCutFace", torso.Transform, new Vector3(0f, neck, 0f), r, r);
        var headLower = Mesh(scene, "HeadLower", torso.Transform, Meshes.Sphere, _skin, new Vector3(0f, neck + r * 0.55f, 0f), new Vector3(2f * r, 1.1f * r, 2f * r));
        headLower.SetActive(false);
        var headLowerFace = Disc(scene, "HeadUpCutFace", torso.Transform, new Vector3(0f, neck + r * 1.1f, 0f), 1.8f * r, 1.8f * r);
        var headCap = Node(scene, "HeadCap", torso.Transform, new Vector3(0f, neck + r * 1.1f, 0f));
        var headCapBody = Bone(headCap, new Vector3(0f, r * 0.45f, 0f), new Vector3(2f * r, 0.9f * r, 2f * r));
        Mesh(scene, "HeadCapMesh", headCap.Transform, Meshes.Sphere, _hair, new Vector3(0f, r * 0.45f, 0f), new Vector3(2.1f * r, 0.95f * r, 2.1f * r));
        headCap.SetActive(false);

        Transform? weaponPivot = null, offHandPivot = null;
        foreach (var (side, sign) in Sides)
        {
            var arm = Node(scene, "Arm" + side, torso.Transform,
                new Vector3(sign * (s.TorsoSize.X / 2f + s.ArmRadius), s.TorsoSize.Y - 1.5f * s.ArmRadius, 0f));
            upperColliders.Add(Limb(Mesh(scene, $"Arm{side}Mesh", arm.Transform, Meshes.Capsule, _shirt, new Vector3(0f, -s.ArmLength / 2f, 0f),
                new Vector3(2f * s.ArmRadius, s.ArmLength / 2f, 2f * s.ArmRadius))));
            var hand = Node(scene, "Hand" + side, arm.Transform, new Vector3(0f, -s.ArmLength, 0f));
            Mesh(scene, $"Hand{side}Mesh", hand.Transform, Meshes.Sphere, _skin, Vector3.Zero, new Vector3(2.4f * s.ArmRadius));
            if (sign > 0f) weaponPivot = hand.Transform;
            else offHandPivot = hand.Transform;
        }

        var bloodHead = Node(scene, "BloodPivotHead", torso.Transform, new Vector3(0f, neck, 0f)).Transform;
        var bloodHeadUp = Node(scene, "BloodPivotHeadUp", torso.Transform, new Vector3(0f, neck + r * 1.1f, 0f)).Transform;
        var bloodWaist = Node(scene, "BloodPivotWaist", top.Transform, Vector3.Zero).Transform;
        var fireObject = Node(scene, "Fire", torso.Transform, new Vector3(0f, s.TorsoSize.Y / 2f, 0f));
        var fire = Fire(fireObject);

        var cylinder = Mesh(scene, "BodyCenterCylinder", root.Transform, Meshes.Cylinder, _cut, new Vector3(0f, waist, 0f),
            new Vector3(s.HipsSize.X * 0.8f, s.HipsSize.Y, s.HipsSize.Z * 0.8f));
        cylinder.SetActive(false);

        cuts.Set(CharacterBodyCuts.BodyCutEnum.Body, new BodyCut
        {
            TransfromToEnable = [torsoFace, hipsFace],
            TopRigidbodies = [torsoBody],
            _vfxKeys = KeysOrNull(s.BodyBloodKeys),
            BloodPivot = bloodWaist,
        });
        cuts.Set(CharacterBodyCuts.BodyCutEnum.Head, new BodyCut
        {
            TransfromToEnable = [headPiece.Transform, neckFace],
            TransfromToDisable = [head.Transform],
            TopRigidbodies = [headPieceBody],
            _vfxKeys = KeysOrNull(s.HeadBloodKeys),
            BloodPivot = bloodHead,
        });
        cuts.Set(CharacterBodyCuts.BodyCutEnum.Head_Up, new BodyCut
        {
            TransfromToEnable = [headLower.Transform, headLowerFace, headCap.Transform],
            TransfromToDisable = [head.Transform],
            TopRigidbodies = [headCapBody],
            _vfxKeys = KeysOrNull(s.HeadUpBloodKeys),
            BloodPivot = bloodHeadUp,
        });

        var crashKeys = s.CrashBloodKeys ?? [];
        crashes.Set(CharacterBodyCrashes.BodyCrashEnum.BrainsOut, new BodyCrash
        {
            CrashParts = CrashPieces(scene, "Brains", torso.Transform, new Vector3(0f, neck + r, 0f), r * 0.6f, _brain, 4, sphere: true),
            TransformsToDisable = [headMesh.Transform],
            _vfxKeys = crashKeys,
            BloodPivot = bloodHead,
        });
        crashes.Set(CharacterBodyCrashes.BodyCrashEnum.SpineOut, new BodyCrash
        {
            CrashParts = CrashPieces(scene, "Spine", torso.Transform, new Vector3(0f, s.TorsoSize.Y / 2f, -s.TorsoSize.Z / 2f), s.TorsoSize.Y * 0.35f, _bone, 4, sphere: false),
            _vfxKeys = crashKeys,
            BloodPivot = bloodWaist,
        });
        crashes.Set(CharacterBodyCrashes.BodyCrashEnum.BonesOut, new BodyCrash
        {
            CrashParts = CrashPieces(scene, "Bones", torso.Transform, new Vector3(0f, s.TorsoSize.Y * 0.6f, 0f), s.TorsoSize.X * 0.4f, _bone, 3, sphere: false),
            TransformsToDisable = [torsoMesh.Transform],
            _vfxKeys = crashKeys,
            BloodPivot = bloodWaist,
        });

        // The hidden cut and crash pieces are shown only when a cut comes: their bodies make their room now.
        foreach (var body in root.GetComponentsInChildren<Rigidbody>(includeInactive: true)) body.ReserveRoom();

        bottomRagdoll.Setup(hipsBody, hipsBody, legColliders);
        topRagdoll.Setup(torsoBody, torsoBody, upperColliders);
        SetupAnimator(topAnimator, topController);
        SetupAnimator(bottomAnimator, bottomController);

        character.SetupBody(new CharacterBody
        {
            Transform = root.Transform,
            Top = top.Transform,
            Bottom = bottom.Transform,
            TopAnimator = topAnimator,
            BottomAnimator = bottomAnimator,
            BodyCenterCylinder = cylinder.Transform,
            Ragdolls = [topRagdoll, bottomRagdoll],
            BodyCuts = cuts,
            BodyCrashes = crashes,
            CuttedBodyForce = s.CuttedBodyForce,
            CuttedBodyTorque = s.CuttedBodyTorque,
            BurnVFX = fire,
            WeaponPivot = weaponPivot,
            OffHandPivot = offHandPivot,
            HeadPivot = head.Transform,
            HitCollider = hit,
        });
        return character;
    }

    private static readonly (string side, float sign)[] Sides = [("L", -1f), ("R", 1f)];

    private void SetupAnimator(Animator animator, string controller)
    {
        if (_animations == null) return;
        if (_animations.TryGetController(controller, out var c)) animator.Setup(c, _animations);
        else Log.Error($"The character body needs the animation controller '{controller}', which is not loaded.");
    }

    private static GameObject Node(Scene scene, string name, Transform parent, Vector3 localPosition)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    private static GameObject Mesh(Scene scene, string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var go = Node(scene, name, parent, localPosition);
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(mesh, material);
        return go;
    }

    // A head: the skin sphere with hair over its top and back and two eyes at the front (+z), so the facing shows.
    private GameObject Face(Scene scene, Transform parent, string name)
    {
        float r = _settings.HeadRadius;
        var head = Mesh(scene, name + "Mesh", parent, Meshes.Sphere, _skin, new Vector3(0f, r, 0f), new Vector3(2f * r));
        Mesh(scene, name + "Hair", head.Transform, Meshes.Sphere, _hair, new Vector3(0f, 0.22f, -0.08f), new Vector3(1.06f, 0.72f, 1.02f));
        foreach (var (side, sign) in Sides)
            Mesh(scene, $"{name}Eye{side}", head.Transform, Meshes.Sphere, _eye, new Vector3(sign * 0.18f, 0.08f, 0.44f), new Vector3(0.12f));
        return head;
    }

    // A limb or head that rests on the ground once the body falls: a collider on the ragdoll layer that becomes part
    // of the bone above it when the ragdoll takes over. It stays off while the body is animated, where a collider
    // moving against its body would have the body's shape rebuilt every frame.
    private static Collider Limb(GameObject mesh, bool sphere = false)
    {
        mesh.Layer = Layers.Ragdoll;
        Collider collider;
        if (sphere)
        {
            var c = mesh.AddComponent<SphereCollider>();
            c.Radius = 0.5f;
            collider = c;
        }
        else
        {
            var c = mesh.AddComponent<CapsuleCollider>();
            c.Radius = 0.5f;
            c.Height = 2f;
            collider = c;
        }
        collider.Enabled = false;
        return collider;
    }

    // A red cut face: a thin disc, hidden until a cut shows it.
    private Transform Disc(Scene scene, string name, Transform parent, Vector3 localPosition, float width, float depth)
    {
        var go = Mesh(scene, name, parent, Meshes.Cylinder, _cut, localPosition, new Vector3(width, _settings.CutFaceThickness / 2f, depth));
        go.SetActive(false);
        return go.Transform;
    }

    // A ragdoll bone: a kinematic body on the ragdoll layer with a box (or sphere) collider of the given size. It is
    // ballistic: a thrown half flies, lands and lies without the simulation (its only contact is the ground), and a
    // standing man's bones cost the simulation nothing; a joint (the blade holding a body, the hips welded) hands it
    // to the simulation while it lasts.
    private static Rigidbody Bone(GameObject go, Vector3 center, Vector3 size, bool sphere = false)
    {
        go.Layer = Layers.Ragdoll;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Ballistic = true;
        if (sphere)
        {
            var c = go.AddComponent<SphereCollider>();
            c.Center = center;
            c.Radius = size.X / 2f;
        }
        else
        {
            var c = go.AddComponent<BoxCollider>();
            c.Center = center;
            c.Size = size;
        }
        return body;
    }

    private List<BodyPartCrashSettings> CrashPieces(Scene scene, string name, Transform parent, Vector3 at, float spread, Material material, int count, bool sphere)
    {
        var parts = new List<BodyPartCrashSettings>();
        for (int i = 0; i < count; i++)
        {
            float t = count == 1 ? 0f : (float)i / (count - 1) - 0.5f;
            var offset = sphere ? new Vector3(t * spread, 0f, (i % 2 == 0 ? 1f : -1f) * spread * 0.3f) : new Vector3(0f, t * spread, 0f);
            var piece = Node(scene, $"{name}{i}", parent, at + offset);
            piece.Layer = Layers.Ragdoll;
            var size = sphere ? new Vector3(0.07f) : new Vector3(0.05f, 0.09f, 0.05f);
            Mesh(scene, $"{name}{i}Mesh", piece.Transform, sphere ? Meshes.Sphere : Meshes.Cube, material, Vector3.Zero, size);
            var body = piece.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.Ballistic = true;
            var collider = piece.AddComponent<BoxCollider>();
            collider.Size = size;
            collider.Enabled = false;
            piece.SetActive(false);
            parts.Add(new BodyPartCrashSettings(piece.Transform, 1f - 0.1f * i));
        }
        return parts;
    }

    private static ParticleSystem Fire(GameObject go)
    {
        var fire = go.AddComponent<ParticleSystem>();
        fire.PlayOnAwake = false;
        fire.Looping = true;
        fire.RateOverTime = 60f;
        fire.StartLifetime = new MinMax(0.3f, 0.6f);
        fire.StartSpeed = new MinMax(0.2f, 0.6f);
        fire.StartSize = new MinMax(0.12f, 0.26f);
        fire.StartColorMin = new Color(1f, 0.35f, 0.05f);
        fire.StartColorMax = new Color(1f, 0.8f, 0.2f);
        fire.GravityModifier = -0.5f; // flames rise
        fire.EndSizeFactor = 0.3f;
        fire.Shape = ParticleShape.Sphere;
        fire.Radius = 0.3f;
        fire.Reserve();
        return fire;
    }

    private static string[]? KeysOrNull(string[]? keys) => keys is { Length: > 0 } ? keys : null;

    private static Color ColorOf(string hex, string field)
    {
        if (Color.TryFromHex(hex, out var c)) return c;
        Log.Error($"{SettingsAsset}.json: field '{field}': expected a colour \"#RRGGBB\", got \"{hex}\"");
        return Color.Magenta;
    }
}
