/*
 * Sets up a scene for character tests: ground, blood effect templates, a built character and a
 * fake wielder with a blade. A test makes a hit with Hit, hands it to the character, advances time
 * with Frames, and then reads the joints, bodies, sound names or blood count. The fakes only keep
 * what they are told or ignore the call, so what a test sees comes from the character. Disposing
 * the fixture disposes the scene.
 */
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Characters;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Game.Tests.Characters;

/// <summary>A stepped scene with a built character, a wielder with a blade body, recorded sounds and counted blood.</summary>
internal sealed class CharacterFixture : IDisposable
{
    public const float Frame = 1 / 60f;

    public readonly Scene Scene;
    public readonly BaseCharacter Character;
    public readonly RecordingSoundPlayer Sounds = new();
    public readonly FakeMelee Melee;
    /// <summary>
    /// Counts root objects by name, which works because all three effect templates below create an
    /// object called "blood", whichever part bleeds.
    /// </summary>
    public int BloodCount => Scene.Roots.Count(r => r.Name == "blood");

    public CharacterFixture(int seed = 1, Vector3? at = null)
    {
        Scene = new Scene(seed);
        Layers.Register(Scene.Physics);
        // The box is one unit high and centred at -0.5, so its top face lies at y = 0.
        var ground = Scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        ground.Layer = Layers.Ground;
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        new VFXContainer(new Dictionary<string, ITemplate>
        {
            ["HeadBloodDirectional"] = new DelegateTemplate(s => s.CreateObject("blood")),
            ["ChestBloodDirectional"] = new DelegateTemplate(s => s.CreateObject("blood")),
            ["WaistBloodDirectional"] = new DelegateTemplate(s => s.CreateObject("blood")),
        }).Init();
        var builder = new CharacterBodyBuilder(new CharacterBodySettings(), AnimationLibrary.LoadDirectory(TestContent.Path("animations")));
        Character = builder.Build<BaseCharacter>(Scene, "Enemy");
        Character.Transform.Position = at ?? new Vector3(0, 0, 2);
        Character.InitBaseCharacter(Sounds);
        Melee = new FakeMelee(Scene);
    }

    public void Dispose() => Scene.Dispose();

    /// <summary>A character just caught on the blade by a front cut.</summary>
    public static CharacterFixture HeldOnBlade()
    {
        var f = new CharacterFixture();
        // The hit carries both types, and no frame is stepped afterwards, so the caller sees the
        // state exactly as CutCharacter leaves it.
        f.Character.CutCharacter(f.Hit(5f, WeaponeHitData.HitType.Cut, WeaponeHitData.HitType.Front));
        return f;
    }

    /// <summary>
    /// Searched again on each read, so it follows joints made or removed since the last one.
    /// </summary>
    public List<FixedJoint> Joints => Character.GameObject.GetComponentsInChildren<FixedJoint>();

    public void Frames(int n) { for (int i = 0; i < n; i++) Scene.Step(Frame); }

    /// <summary>
    /// Makes a hit at the character's own position, directed along +Z. Types passed in replace the
    /// default Cut and are not added to it, so a caller who wants Cut with another type must name
    /// both.
    /// </summary>
    public WeaponeHitData Hit(float deltaAngle = 5f, params WeaponeHitData.HitType[] types)
    {
        var hit = new WeaponeHitData(Character, Character.Transform.Position, Character.Transform)
        {
            Direction = Vector3.UnitZ,
            DeltaAngle = deltaAngle,
            ForceFactor = 1f,
            TorqueFactor = 1f,
            Melee = Melee,
        };
        hit.TriggerHitTypes.AddRange(types.Length == 0 ? [WeaponeHitData.HitType.Cut] : types);
        return hit;
    }

    /// <summary>
    /// Searches from the root of the hierarchy and includes inactive objects. Single throws unless
    /// exactly one rigidbody has the name.
    /// </summary>
    public Rigidbody Body(string name) => Character.GameObject.Transform.Root.GameObject
        .GetComponentsInChildren<Rigidbody>(includeInactive: true).Single(b => b.GameObject.Name == name);
}

internal sealed class FakeMelee : IMelee
{
    public FakeMelee(Scene scene)
    {
        var wielder = scene.CreateObject("Wielder");
        Transform = wielder.Transform;
        var blade = scene.CreateObject("Blade", new Vector3(0, 1.2f, 1), wielder.Transform);
        var body = blade.AddComponent<Rigidbody>();
        // Kinematic, so forces and joints do not move the blade and whatever is joined to it has
        // to follow.
        body.IsKinematic = true;
        // The weapon only keeps the reference, so nothing is called on this object before its
        // constructor has finished.
        Weapon = new FakeWeapon(blade.Transform, body, this);
    }

    public Transform Transform { get; }
    public FakeWeapon Weapon { get; }
    public IMeleeWeapone MeleeWeapone => Weapon;
    public void InitMelee() { }
    public void Knockback(IKnocker knocker, WeaponeHitData hitData, Vector3 target) { }
}

internal sealed class FakeWeapon(Transform pivot, Rigidbody joint, IMelee melee) : IMeleeWeapone
{
    public bool IsFalled { get; set; }
    /// <summary>
    /// Leaves a flag a test can read, and can set back, since the setter is public.
    /// </summary>
    public void WeaponeFall() => IsFalled = true;
    public Transform PivotTransform => pivot;
    public Vector3 DirectionXZ { get; set; } = Vector3.UnitZ;
    public Swoosh? CurrentSwoosh { get; set; }
    public Rigidbody? JointRigidbody => joint;
    public IMelee Melee => melee;
    public void Hit(WeaponeHitData weaponeHitData) { }
    public void Init(IMelee m) { }
    public void SwordMoved() { }
}

/// <summary>
/// Both play methods add to one list, which keeps the order of the sounds but not which method was
/// used. Vibrations are not recorded.
/// </summary>
internal sealed class RecordingSoundPlayer : ISoundPlayer
{
    public readonly List<string> Played = new();
    public void Play(string audioName) => Played.Add(audioName);
    public void PlayInOneShot(string audioName) => Played.Add(audioName);
    public void PlayVibrations(HapticKind hapticType) { }
}
