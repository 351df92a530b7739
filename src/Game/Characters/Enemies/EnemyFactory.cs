/*
 * Turns the enemy tuning into scene templates: RegisterTemplates hands the scene a delegate for
 * each kind, its guard and the arrow, and a call of such a delegate assembles a new object tree.
 * An enemy starts in Body, which has the body builder make the figure and Dress prepare its looks;
 * the kind's own Build method adds weapon, colliders and behaviour afterwards. Dress colours
 * nothing itself: it leaves the looks with a LocationEnemyBase, which puts one on once
 * SetLocationSettings names the location. The materials and the look cache belong to the factory
 * and are shared by what it builds.
 */
using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Characters;

/// <summary>
/// The templates of the enemy kinds, built of primitives on the character body: a swordsman in a red tunic with a
/// sword, a shieldsman in blue with a helmet and a round shield, an archer in green with a hood, a bow and a quiver,
/// and the arrow. Each kind is dressed per location by its looks. A kind is one entry of <see cref="Kinds"/>; a
/// tower's guard is any kind's look on a plain enemy that stays where it is put (<see cref="GuardTemplateId"/>).
/// </summary>
public sealed partial class EnemyFactory
{
    /// <summary>
    /// Kinds and the arrow share this prefix, so a kind named "arrow" would claim the arrow's id
    /// "enemy:arrow". Guards have a prefix of their own, which keeps "enemy-guard:archer" apart
    /// from "enemy:archer".
    /// </summary>
    public const string TemplatePrefix = "enemy:";
    public const string GuardTemplatePrefix = "enemy-guard:";
    public const string SwordsmanKind = "swordsman";
    public const string ShieldsmanKind = "shieldsman";
    public const string ArcherKind = "archer";
    public const string ArrowTemplate = TemplatePrefix + "arrow";

    private readonly EnemyTuning _tuning;
    private readonly CharacterBodyBuilder _body;
    private readonly Dictionary<string, Func<Scene, BaseEnemyCharacter>> _kinds;
    /// <summary>
    /// Keyed by kind and by the look's index in the tuning. Each array holds shirt, pants and hair
    /// in that order, and an entry may be null although the type does not say so.
    /// </summary>
    private readonly Dictionary<(string kind, int look), Material[]> _lookMaterials = new();
    private readonly Material _steel = new("Steel", new Color(0.74f, 0.76f, 0.8f));
    private readonly Material _darkSteel = new("DarkSteel", new Color(0.36f, 0.38f, 0.42f));
    private readonly Material _wood = new("Wood", new Color(0.45f, 0.29f, 0.15f));
    private readonly Material _leather = new("Leather", new Color(0.3f, 0.18f, 0.1f));
    private readonly Material _cloth = new("Cloth", new Color(0.85f, 0.62f, 0.18f));
    private readonly Material _hoodCloth = new("HoodCloth", new Color(0.18f, 0.36f, 0.16f));
    private readonly Material _string = new("String", new Color(0.93f, 0.9f, 0.82f));
    private readonly Material _gold = new("Gold", new Color(0.9f, 0.72f, 0.2f));
    private readonly Material _fur = new("Fur", new Color(0.55f, 0.42f, 0.3f));
    private readonly Material _whiteFur = new("WhiteFur", new Color(0.9f, 0.9f, 0.92f));
    private readonly Material _straw = new("Straw", new Color(0.88f, 0.75f, 0.38f));
    private readonly Material _horn = new("Horn", new Color(0.95f, 0.92f, 0.8f));
    /// <summary>
    /// Also colours the shield's loose pieces and one of the arrow's two fletching plates, so a new
    /// shield colour changes the arrows too.
    /// </summary>
    private readonly Material _shieldPaint;
    private readonly Material _feather = new("Feather", new Color(0.95f, 0.95f, 0.95f));

    public EnemyFactory(EnemyTuning tuning, CharacterBodyBuilder? body = null)
    {
        _tuning = tuning;
        // The body given by the caller wins, then the tuning's, then one built from default
        // settings. Dress later compares renderers with this builder's materials, so the same
        // instance has to build the figure and supply those materials.
        _body = body ?? tuning.BodyBuilder ?? new CharacterBodyBuilder(new CharacterBodySettings());
        _shieldPaint = new Material("ShieldPaint", new Color(0.78f, 0.16f, 0.14f));
        // Names match by exact case. A kind added here gets both templates from RegisterTemplates,
        // but it also needs its entry in the tuning's looks, and EnemyLevelKinds has a list of its
        // own for level files.
        _kinds = new Dictionary<string, Func<Scene, BaseEnemyCharacter>>(StringComparer.Ordinal)
        {
            [SwordsmanKind] = BuildSwordsman,
            [ShieldsmanKind] = BuildShieldsman,
            [ArcherKind] = BuildArcher,
            [FlamethrowerKind] = BuildFlamethrower,
        };
    }

    /// <summary>The kinds by name, each the builder of one enemy.</summary>
    public IReadOnlyDictionary<string, Func<Scene, BaseEnemyCharacter>> Kinds => _kinds;

    /// <summary>
    /// EnemyLevelKinds asks the scene for the id made here, so registration and lookup agree only
    /// while both go through this method. The kind is not checked: an unknown one gives an id
    /// without a template.
    /// </summary>
    public static string TemplateId(string kind) => TemplatePrefix + kind;

    public static string GuardTemplateId(string kind) => GuardTemplatePrefix + kind;

    /// <summary>Registers the template of every kind, its guard, and the arrow.</summary>
    public void RegisterTemplates(Scene scene)
    {
        foreach (var (kind, build) in _kinds)
        {
            // The loop variables are new in each round, so each delegate keeps its own kind and
            // builder even when it is called long after the loop has ended.
            scene.RegisterTemplate(TemplateId(kind), s => build(s).GameObject);
            scene.RegisterTemplate(GuardTemplateId(kind), s => BuildGuard(s, kind).GameObject);
        }
        scene.RegisterTemplate(ArrowTemplate, s => BuildArrow(s).GameObject);
    }

    public Swordsman BuildSwordsman(Scene scene)
    {
        // The figure is built and dressed before the sword exists, so the renderers that Dress
        // gathers are those of the body alone.
        var man = Body<Swordsman>(scene, SwordsmanKind, "enemy_top");
        man.SetupMelee(_tuning.Sword, _tuning.Melee);
        Sword(scene, man);
        return man;
    }

    public Shieldsman BuildShieldsman(Scene scene)
    {
        var man = Body<Shieldsman>(scene, ShieldsmanKind, "enemy_top");
        man.SetupMelee(_tuning.Sword, _tuning.Melee);
        Sword(scene, man);
        // The link runs both ways: Shield gives the new component its bearer, and the bearer
        // receives the component here. The man therefore has to exist before the shield.
        man.SetupShield(Shield(scene, man));
        return man;
    }

    public Archer BuildArcher(Scene scene)
    {
        var archer = Body<Archer>(scene, ArcherKind, "archer_top");
        var body = archer.Body!;
        // A body without an off-hand pivot carries the bow on its upper part instead.
        Bow(scene, body.OffHandPivot ?? archer.Top);
        Quiver(scene, archer.Top);
        // The pivot hangs from the archer's root and not from the hand, so the arm's animation
        // does not shift it: it stays 1.35 up and 0.5 ahead of the root.
        var pivot = scene.CreateObject("ArrowPivot", archer.Transform);
        pivot.Transform.LocalPosition = new Vector3(-0.1f, 1.35f, 0.5f);
        archer.SetupRange(_tuning.Archer, pivot.Transform);
        // The component goes on the upper part's own object, and only when that part has an
        // animator to give it.
        if (archer.TopAnimator is { } animator) archer.Top.GameObject.AddComponent<ArcherAnimationMethods>().Setup(archer, animator);

        // Running into the archer is a collision: a volume of its own body, apart from what the blade hits.
        var volume = scene.CreateObject("CollideVolume", archer.Transform);
        // With a height of 1.4 around 0.9, the box reaches from 0.2 to 1.6 above the archer's
        // root.
        volume.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        var box = volume.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 1.4f, 0.8f);
        box.IsTrigger = true;
        volume.AddComponent<Rigidbody>().IsKinematic = true;
        // The overlap is reported on the volume's object, where the archer's own handler does not
        // sit. The relay passes it on, and without Setup it would drop it.
        volume.AddComponent<EnemyTriggerRelay>().Setup(archer);
        return archer;
    }

    /// <summary>A kind's look and weapon on a plain enemy: a tower's guard, which the registry does not set moving.</summary>
    public BaseEnemyCharacter BuildGuard(Scene scene, string kind)
    {
        // The type is the plain enemy, while the kind still picks the looks in Dress and the top
        // controller. No melee, range or shield setup follows, so the weapon added below is only
        // for show. Kinds other than archer and flamethrower fall through to the sword: a
        // shieldsman guard holds a sword and has no shield.
        var guard = Body<BaseEnemyCharacter>(scene, kind, kind == ArcherKind ? "archer_top" : kind == FlamethrowerKind ? FlamethrowerTopController : "enemy_top");
        var body = guard.Body!;
        if (kind == ArcherKind) Bow(scene, body.OffHandPivot ?? guard.Top);
        else if (kind == FlamethrowerKind) FlameGun(scene, guard.Top);
        else SwordMesh(scene, body.WeaponPivot ?? guard.Top);
        return guard;
    }

    public Arrow BuildArrow(Scene scene)
    {
        // The whole arrow and its two halves are built together, so cutting one needs no new
        // objects: the halves wait inactive under the same root.
        var root = scene.CreateObject("Arrow");
        root.Layer = Layers.Hittable;
        var arrow = root.AddComponent<Arrow>();
        // Tall, so that the blade's sweep at waist height can cut an arrow flying at head height.
        var cut = root.AddComponent<BoxCollider>();
        cut.IsTrigger = true;
        // A height of 1.1 around -0.35 reaches from 0.9 below the arrow to 0.2 above it, so nearly
        // all the extra reach is downwards.
        cut.Size = new Vector3(0.3f, 1.1f, 0.8f);
        cut.Center = new Vector3(0f, -0.35f, 0f);
        var full = scene.CreateObject("FullArrow", root.Transform);
        ArrowMeshes(scene, full.Transform, -0.45f, 0.45f, true, true);
        // The halves meet at z = 0 and together cover the full shaft from -0.45 to 0.45. The front
        // one has the tip, the back one the fletching.
        var front = ArrowHalf(scene, root.Transform, "HalfArrowFront", 0f, 0.45f, tip: true);
        var back = ArrowHalf(scene, root.Transform, "HalfArrowBack", -0.45f, 0f, tip: false);
        arrow.Setup(0.6f, full, front, back, AnimationCurve.Smooth((0f, 0f), (0.6f, 0.85f), (1f, 1f)), AnimationCurve.Constant(-1f, 1f, 1f));
        return arrow;
    }

    private T Body<T>(Scene scene, string kind, string topController) where T : BaseEnemyCharacter, new()
    {
        // The object's name is the kind with its first letter raised: "archer" becomes "Archer".
        // An empty kind would throw at kind[0].
        var enemy = _body.Build<T>(scene, char.ToUpperInvariant(kind[0]) + kind[1..], Layers.Hittable, topController, "enemy_bottom");
        Dress(scene, enemy, kind);
        return enemy;
    }

    // The location looks: clothes' colours by body part, and the headwear pieces each look shows.
    private void Dress(Scene scene, BaseEnemyCharacter enemy, string kind)
    {
        var root = enemy.GameObject;
        // Body parts are told apart by the material they carry, so this has to run while the
        // figure still wears the builder's own materials; a look that is put on replaces them. The
        // list is also taken before any headwear is created, which keeps hats out of the
        // recolouring.
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var parts = new Dictionary<CharacterSkinnedMeshType, CharacterSkinnedMeshPair>
        {
            [CharacterSkinnedMeshType.Top_up] = new() { SkinnedMeshPair = renderers.Where(r => r.SharedMaterial == _body.ShirtMaterial).ToArray() },
            [CharacterSkinnedMeshType.Bottom] = new() { SkinnedMeshPair = renderers.Where(r => r.SharedMaterial == _body.PantsMaterial).ToArray() },
            [CharacterSkinnedMeshType.Head_up] = new() { SkinnedMeshPair = renderers.Where(r => r.SharedMaterial == _body.HairMaterial).ToArray() },
        };
        var head = enemy.Body?.HeadPivot ?? enemy.Top;
        var pieces = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        // A kind without authored looks gets an empty list. Its enemy is still built, but
        // SetLocationSettings then logs an error for whatever location it is given and leaves the
        // body as it is.
        var looks = _tuning.Looks.Kinds.TryGetValue(kind, out var authored) ? authored : [];
        var settings = new CharacterLocationSettings[looks.Length];
        for (int i = 0; i < looks.Length; i++)
        {
            var look = looks[i];
            var pool = new RandomPool { _isRandom = look.RandomHeadwear };
            foreach (var name in look.Headwear)
            {
                // A piece is built once per enemy and shared by the looks that name it. With looks
                // ["cap"] and ["cap", "helmet"], two objects are made, and the cap stands in both
                // pools.
                if (!pieces.TryGetValue(name, out var piece)) pieces[name] = piece = Headwear(scene, head, name);
                pool.Pool.Add(piece);
            }
            // The order is fixed by LookMaterials: 0 shirt, 1 pants, 2 hair. A null entry adds
            // nothing to the list, so SetLocationSettings leaves that part in the body's material.
            var materials = LookMaterials(kind, i, look);
            var dressed = new List<LocationSkinnedMeshMaterials>();
            if (materials[0] is { } shirt) dressed.Add(new() { types = [CharacterSkinnedMeshType.Top_up, CharacterSkinnedMeshType.Top_down], Materials = [shirt] });
            if (materials[1] is { } pants) dressed.Add(new() { types = [CharacterSkinnedMeshType.Bottom], Materials = [pants] });
            if (materials[2] is { } hair) dressed.Add(new() { types = [CharacterSkinnedMeshType.Head_up], Materials = [hair] });
            // A look without headwear gets no pool at all, so nothing is drawn from an empty one.
            settings[i] = new CharacterLocationSettings
            {
                LocationIds = [.. look.Locations],
                SkinnedMeshesMaterials = [.. dressed],
                EnableTransforms = pool.Pool.Count > 0 ? [pool] : [],
            };
        }
        // The order of the looks matters from here on: when two name the same location,
        // SetLocationSettings takes the first.
        root.AddComponent<LocationEnemyBase>().Setup(settings, parts);
    }

    // One set of materials per look, shared by every enemy that wears it; null where the look keeps the body's own.
    private Material[] LookMaterials(string kind, int index, EnemyLook look)
    {
        // The key holds no colours, so a look is read from the tuning once per factory; later
        // enemies get the same materials. The null-forgiving marks below only quiet the compiler,
        // and Dress tests each entry for null.
        if (_lookMaterials.TryGetValue((kind, index), out var made)) return made;
        made = [MaterialOf($"{kind}{index}Shirt", look.Shirt)!, MaterialOf($"{kind}{index}Pants", look.Pants)!, MaterialOf($"{kind}{index}Hair", look.Hair)!];
        _lookMaterials[(kind, index)] = made;
        return made;
    }

    /// <summary>
    /// Gives null when the text cannot be read as a colour. EnemyLookSettings.Check uses the same
    /// parser to report such a text.
    /// </summary>
    private static Material? MaterialOf(string name, string hex) => Color.TryFromHex(hex, out var c) ? new Material(name, c) : null;

    private GameObject Headwear(Scene scene, Transform head, string name)
    {
        // Offsets and sizes are multiples of the head's radius, so the pieces keep their fit when
        // the radius changes. At a radius of 0.2 the straw hat's brim is 0.8 wide.
        float r = _body.Settings.HeadRadius;
        var piece = scene.CreateObject("Headwear_" + name, head);
        // The names are those of EnemyLook.HeadwearPieces, against which the settings check tests
        // each look. A new piece needs a case here and an entry there; a name without a case
        // yields an empty object.
        switch (name)
        {
            case "cap":
                Mesh(scene, piece.Transform, "Cap", Meshes.Sphere, _cloth, new Vector3(0f, 1.45f * r, -0.01f), new Vector3(2.15f * r, 1.1f * r, 2.2f * r));
                Mesh(scene, piece.Transform, "Brim", Meshes.Cube, _cloth, new Vector3(0f, 1.35f * r, 1.05f * r), new Vector3(1.6f * r, 0.12f * r, 0.8f * r));
                break;
            case "helmet":
                Mesh(scene, piece.Transform, "Helmet", Meshes.Sphere, _steel, new Vector3(0f, 1.3f * r, 0f), new Vector3(2.35f * r, 1.7f * r, 2.35f * r));
                Mesh(scene, piece.Transform, "Nose", Meshes.Cube, _steel, new Vector3(0f, 1.0f * r, 1.12f * r), new Vector3(0.25f * r, 0.9f * r, 0.15f * r));
                Mesh(scene, piece.Transform, "Crest", Meshes.Cube, _gold, new Vector3(0f, 2.1f * r, 0f), new Vector3(0.2f * r, 0.5f * r, 1.9f * r));
                break;
            case "horned_helmet":
                Mesh(scene, piece.Transform, "Helmet", Meshes.Sphere, _darkSteel, new Vector3(0f, 1.3f * r, 0f), new Vector3(2.35f * r, 1.7f * r, 2.35f * r));
                foreach (float side in new[] { -1f, 1f })
                {
                    var horn = Mesh(scene, piece.Transform, "Horn", Meshes.Cone, _horn, new Vector3(side * 1.25f * r, 1.9f * r, 0f), new Vector3(0.5f * r, 1.4f * r, 0.5f * r));
                    // The sign flips with the side, so both horns lean outwards: the one at +x
                    // turns by -35 degrees, which carries its point further towards +x.
                    horn.Transform.LocalRotation = MathEx.Euler(0f, 0f, -side * 35f);
                }
                break;
            case "hood":
                Mesh(scene, piece.Transform, "Hood", Meshes.Sphere, _hoodCloth, new Vector3(0f, 1.1f * r, -0.12f * r), new Vector3(2.45f * r, 2.3f * r, 2.4f * r));
                // A turn of -70 degrees about x lays the cone's point backwards, so the hood
                // tapers behind the head.
                Mesh(scene, piece.Transform, "Tip", Meshes.Cone, _hoodCloth, new Vector3(0f, 1.3f * r, -1.3f * r), new Vector3(0.9f * r, 1.4f * r, 0.9f * r)).Transform.LocalRotation = MathEx.Euler(-70f, 0f, 0f);
                break;
            case "fur_hood":
                Mesh(scene, piece.Transform, "Hood", Meshes.Sphere, _whiteFur, new Vector3(0f, 1.1f * r, -0.12f * r), new Vector3(2.5f * r, 2.35f * r, 2.45f * r));
                Mesh(scene, piece.Transform, "Trim", Meshes.Cylinder, _fur, new Vector3(0f, 1.0f * r, 0.55f * r), new Vector3(2.2f * r, 0.12f * r, 2.2f * r)).Transform.LocalRotation = MathEx.Euler(80f, 0f, 0f);
                break;
            case "fur_hat":
                Mesh(scene, piece.Transform, "Hat", Meshes.Cylinder, _fur, new Vector3(0f, 1.75f * r, 0f), new Vector3(2.3f * r, 0.55f * r, 2.3f * r));
                Mesh(scene, piece.Transform, "Top", Meshes.Sphere, _fur, new Vector3(0f, 2.25f * r, 0f), new Vector3(2f * r, 0.9f * r, 2f * r));
                break;
            case "straw_hat":
                Mesh(scene, piece.Transform, "Brim", Meshes.Cylinder, _straw, new Vector3(0f, 1.6f * r, 0f), new Vector3(4f * r, 0.06f * r, 4f * r));
                Mesh(scene, piece.Transform, "Crown", Meshes.Cylinder, _straw, new Vector3(0f, 1.85f * r, 0f), new Vector3(1.9f * r, 0.35f * r, 1.9f * r));
                break;
        }
        // Pieces start hidden because SetLocationSettings only switches on what its look draws;
        // one left active here would show in every look.
        piece.SetActive(false);
        return piece;
    }

    // The sword in the right hand: its up axis along the hand's forward, so it points ahead while the arm hangs.
    private void Sword(Scene scene, Swordsman man)
    {
        var hand = man.Body?.WeaponPivot ?? man.Top;
        var sword = scene.CreateObject("Sword", hand);
        sword.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        var body = sword.AddComponent<Rigidbody>();
        // While held, the sword is moved by the hand and not by physics, and its solid box is off;
        // the trigger box below is a separate collider on a child object.
        body.IsKinematic = true;
        // A dropped sword falls, bounces and lies without the simulation.
        body.Ballistic = true;
        var solid = sword.AddComponent<BoxCollider>();
        solid.Size = new Vector3(0.1f, 1.2f, 0.04f);
        solid.Center = new Vector3(0f, 0.47f, 0f);
        solid.Enabled = false;
        var (blade, tip) = SwordParts(scene, sword.Transform);
        var component = sword.AddComponent<SwordsmanEnemySword>();
        component.Setup(blade, tip, body, _tuning.Sword);
        var trigger = scene.CreateObject("SwordTrigger", sword.Transform);
        var volume = trigger.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        // Three times as wide as the solid box, and reaching from -0.1 to 1.1 along the blade.
        volume.Size = new Vector3(0.3f, 1.2f, 0.3f);
        volume.Center = new Vector3(0f, 0.5f, 0f);
        trigger.AddComponent<SwordTrigger>();
    }

    /// <summary>
    /// The guard's sword: the same parts at the same angle, but without body, colliders or scripts.
    /// Keep the rotation equal to the one in Sword, or guards will hold theirs differently.
    /// </summary>
    private void SwordMesh(Scene scene, Transform hand)
    {
        var sword = scene.CreateObject("Sword", hand);
        sword.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        SwordParts(scene, sword.Transform);
    }

    /// <summary>
    /// The parts are laid out along the sword's y axis with the grip near the origin. The blade
    /// runs from 0.07, inside the cross-guard, to 0.97, where the tip takes over. Only blade and
    /// tip are returned, because SwordsmanEnemySword.Setup needs them.
    /// </summary>
    private (GameObject blade, GameObject tip) SwordParts(Scene scene, Transform sword)
    {
        Mesh(scene, sword, "Grip", Meshes.Cylinder, _leather, new Vector3(0f, -0.02f, 0f), new Vector3(0.045f, 0.08f, 0.045f));
        Mesh(scene, sword, "Pommel", Meshes.Sphere, _gold, new Vector3(0f, -0.11f, 0f), new Vector3(0.07f));
        Mesh(scene, sword, "Guard", Meshes.Cube, _gold, new Vector3(0f, 0.07f, 0f), new Vector3(0.24f, 0.04f, 0.05f));
        var blade = Mesh(scene, sword, "Blade", Meshes.Cube, _steel, new Vector3(0f, 0.52f, 0f), new Vector3(0.1f, 0.9f, 0.025f));
        var tip = Mesh(scene, sword, "Tip", Meshes.Cone, _steel, new Vector3(0f, 1.04f, 0f), new Vector3(0.1f, 0.15f, 0.025f));
        return (blade, tip);
    }

    // A round shield before the left side of the chest: its up axis is the face's normal, looking ahead.
    private ShieldsmanShield Shield(Scene scene, Shieldsman man)
    {
        // Hung from the upper part and not from a hand, so it turns with the chest and does not
        // swing with the arm.
        var shield = scene.CreateObject("Shield", man.Top);
        shield.Layer = Layers.Hittable;
        shield.Transform.LocalPosition = new Vector3(-0.3f, 0.1f, 0.24f);
        shield.Transform.LocalRotation = MathEx.Euler(90f, -15f, 0f);
        var box = shield.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.64f, 0.08f, 0.64f);
        var body = shield.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        // The intact meshes sit under one object, so the shield component can handle them as a
        // unit, apart from the pieces.
        var whole = scene.CreateObject("WholeShield", shield.Transform);
        Mesh(scene, whole.Transform, "Face", Meshes.Cylinder, _shieldPaint, Vector3.Zero, new Vector3(0.64f, 0.03f, 0.64f));
        Mesh(scene, whole.Transform, "Rim", Meshes.Cylinder, _darkSteel, new Vector3(0f, -0.005f, 0f), new Vector3(0.7f, 0.025f, 0.7f));
        Mesh(scene, whole.Transform, "Boss", Meshes.Sphere, _steel, new Vector3(0f, 0.03f, 0f), new Vector3(0.16f, 0.09f, 0.16f));
        Mesh(scene, whole.Transform, "Band", Meshes.Cube, _gold, new Vector3(0f, 0.035f, 0f), new Vector3(0.08f, 0.01f, 0.6f));
        var parts = new Rigidbody[4];
        for (int i = 0; i < parts.Length; i++)
        {
            // The index picks a quarter: 0 is (-0.16, -0.16), 1 is (0.16, -0.16), 2 is (-0.16,
            // 0.16) and 3 is (0.16, 0.16). At 0.3 wide, neighbours leave a gap of 0.02 and do not
            // overlap.
            float x = i % 2 == 0 ? -0.16f : 0.16f, z = i < 2 ? -0.16f : 0.16f;
            var piece = scene.CreateObject("ShieldPiece" + i, shield.Transform);
            piece.Layer = Layers.Pieces;
            piece.Transform.LocalPosition = new Vector3(x, 0f, z);
            Mesh(scene, piece.Transform, "PieceMesh", Meshes.Cube, _shieldPaint, Vector3.Zero, new Vector3(0.3f, 0.03f, 0.3f));
            var collider = piece.AddComponent<BoxCollider>();
            collider.Size = new Vector3(0.3f, 0.03f, 0.3f);
            collider.Enabled = false;
            parts[i] = piece.AddComponent<Rigidbody>();
            parts[i].IsKinematic = true;
            // Until it is needed a piece is out of play in three ways: inactive, collider off and
            // body kinematic. Whatever releases it has to undo all three.
            piece.SetActive(false);
        }
        var component = shield.AddComponent<ShieldsmanShield>();
        component.Setup(man, parts, whole, body);
        return component;
    }

    // A bow upright in the left hand: two limbs bent back from the grip, and the string between their tips.
    private void Bow(Scene scene, Transform hand)
    {
        var bow = scene.CreateObject("Bow", hand);
        bow.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        Mesh(scene, bow.Transform, "Grip", Meshes.Cube, _leather, Vector3.Zero, new Vector3(0.05f, 0.05f, 0.14f));
        foreach (float side in new[] { -1f, 1f })
        {
            var limb = Mesh(scene, bow.Transform, "Limb", Meshes.Cube, _wood, new Vector3(0f, -0.05f, side * 0.33f), new Vector3(0.035f, 0.035f, 0.56f));
            // The opposite turns bend both outer ends towards -y. Each ends near y = -0.12 and 0.6
            // from the grip, close to the ends of the string, which lies at y = -0.15 and reaches
            // 0.59 each way.
            limb.Transform.LocalRotation = MathEx.Euler(side * 14f, 0f, 0f);
        }
        Mesh(scene, bow.Transform, "String", Meshes.Cube, _string, new Vector3(0f, -0.15f, 0f), new Vector3(0.01f, 0.01f, 1.18f));
    }

    private void Quiver(Scene scene, Transform top)
    {
        var quiver = Mesh(scene, top, "Quiver", Meshes.Cylinder, _leather, new Vector3(0.12f, 0.32f, -0.17f), new Vector3(0.12f, 0.22f, 0.12f));
        quiver.Transform.LocalRotation = MathEx.Euler(0f, 0f, -20f);
        // The feathers are children of the scaled quiver, so their numbers are multiples of its
        // size: a step of 0.25 is 0.03 across, and 1.2 up is about 0.26.
        for (int i = 0; i < 3; i++)
            Mesh(scene, quiver.Transform, "Fletching", Meshes.Cube, _feather, new Vector3((i - 1) * 0.25f, 1.2f, 0f), new Vector3(0.2f, 0.5f, 0.5f));
    }

    private void ArrowMeshes(Scene scene, Transform parent, float from, float to, bool tip, bool fletching)
    {
        // The cylinder's y scale is half the shaft's length, and the turn lays it along z. For
        // -0.45 to 0.45 that gives centre 0 and scale 0.45. It expects from to be less than to.
        var shaft = Mesh(scene, parent, "Shaft", Meshes.Cylinder, _wood, new Vector3(0f, 0f, (from + to) / 2f), new Vector3(0.07f, (to - from) / 2f, 0.07f));
        shaft.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        if (tip)
        {
            var head = Mesh(scene, parent, "Tip", Meshes.Cone, _darkSteel, new Vector3(0f, 0f, to + 0.08f), new Vector3(0.14f, 0.18f, 0.14f));
            head.Transform.LocalRotation = MathEx.Euler(90f, 0f, 0f);
        }
        if (fletching)
        {
            // Two thin plates cross at right angles, so the fletching shows from the side and from
            // above. They cover the last 0.2 of the shaft.
            Mesh(scene, parent, "Fletching", Meshes.Cube, _shieldPaint, new Vector3(0f, 0f, from + 0.1f), new Vector3(0.24f, 0.03f, 0.2f));
            Mesh(scene, parent, "Fletching", Meshes.Cube, _feather, new Vector3(0f, 0f, from + 0.1f), new Vector3(0.03f, 0.24f, 0.2f));
        }
    }

    private GameObject ArrowHalf(Scene scene, Transform parent, string name, float from, float to, bool tip)
    {
        var half = scene.CreateObject(name, parent);
        half.Layer = Layers.Pieces;
        // A half has either the tip or the fletching, so one flag decides both.
        ArrowMeshes(scene, half.Transform, from, to, tip, !tip);
        var collider = half.AddComponent<BoxCollider>();
        // The box follows the half's own stretch of shaft: the back half, -0.45 to 0, gets length
        // 0.45 around -0.225. Its object stays at the arrow's origin, so the halves line up with
        // the whole arrow.
        collider.Size = new Vector3(0.06f, 0.06f, to - from);
        collider.Center = new Vector3(0f, 0f, (from + to) / 2f);
        half.AddComponent<Rigidbody>().IsKinematic = true;
        half.SetActive(false);
        return half;
    }

    /// <summary>
    /// The scale is set on the object itself, so anything parented to the result is scaled with it.
    /// Rotation is left alone, and callers that need one set it on the returned object.
    /// </summary>
    private static GameObject Mesh(Scene scene, Transform parent, string name, Mesh mesh, Material material, Vector3 localPosition, Vector3 scale)
    {
        var go = scene.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>().Set(mesh, material);
        return go;
    }
}
