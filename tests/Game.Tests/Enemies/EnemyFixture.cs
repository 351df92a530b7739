/*
 * Builds the world that the enemy tests run in and offers short calls to drive it. The constructor
 * makes the scene current, then adds layers, ground, effects and templates before it creates the
 * player and the level, as the later steps use the earlier ones. A test then calls Place or
 * Swordsman, InitEnemies, and Hit with Step or Seconds, and reads Hitted, Sounds, Fails or
 * BladePoints. Time moves only when a test steps the scene, and Dispose ends it.
 */
using System.Numerics;
using Kelvane.Characters;
using Kelvane.Engine;
using Kelvane.Game.Tests.Fakes;
using Kelvane.Level;
using Kelvane.Player;
using Kelvane.Services;
using Kelvane.Weapon.Contracts;
using HitType = Kelvane.Weapon.Contracts.WeaponeHitData.HitType;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Game.Tests.Enemies;

/// <summary>
/// A stepped scene with the shipped enemy templates, a level root to place them under, a player from its template
/// standing at the origin facing +z, and the level's enemy registry with recorded hits and sounds.
/// </summary>
internal sealed class EnemyFixture : IDisposable
{
    /// <summary>
    /// Seconds counts 60 frames to the second by itself, so the two have to change together.
    /// </summary>
    public const float Frame = 1 / 60f;

    /// <summary>
    /// The fixed seed makes the scene's random choices repeat from run to run.
    /// </summary>
    public readonly Scene Scene = new(seed: 3);
    public readonly RecordingSoundPlayer Sounds = new();
    public readonly PlayerCharacter Player;
    public readonly Kelvane.Level.Level Level;
    public readonly EnemyController Controller = new();
    public readonly LevelControllerSettings Points;
    public readonly List<(IHittable enemy, WeaponeHitData hit)> Hitted = new();
    public readonly List<PlayerFailData> Fails = new();
    /// <summary>
    /// Static, so it is loaded once and shared by every fixture. A test must not change it, or
    /// others would see the change.
    /// </summary>
    public static readonly EnemyTuning Tuning = EnemyTuning.Load(TestContent.Root);

    public EnemyFixture(int lives = 1, LevelControllerSettings? points = null, PlayerSettings? playerSettings = null)
    {
        Scene.MakeCurrent();
        Layers.Register(Scene.Physics);
        // A caller's settings replace these as a whole: a test that passes only tower points does
        // not get the 2 and 3 given here. In the same way, lives counts only when no
        // playerSettings are passed.
        Points = points ?? new LevelControllerSettings { KillEnemyCharacterChangePoints = 2, HitShieldmansShieldChangePoints = 3 };
        var ground = Scene.CreateObject("Ground", new Vector3(0, -0.5f, 0));
        ground.Layer = Layers.Ground;
        // One unit high and centred at -0.5, so its top lies at y = 0, the height at which the
        // player and enemies are placed.
        ground.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 400);
        // Bare named objects stand in for the real effects, so a hit can look up its blood or
        // sparks by name.
        new VFXContainer(new Dictionary<string, ITemplate>
        {
            ["HeadBloodDirectional"] = new DelegateTemplate(s => s.CreateObject("blood")),
            ["ChestBloodDirectional"] = new DelegateTemplate(s => s.CreateObject("blood")),
            ["WaistBloodDirectional"] = new DelegateTemplate(s => s.CreateObject("blood")),
            ["Sparkles"] = new DelegateTemplate(s => s.CreateObject("sparkles")),
        }).Init();
        new EnemyFactory(Tuning).RegisterTemplates(Scene);
        var tuning = new PlayerTuning { Player = playerSettings ?? new PlayerSettings { LivesCount = lives } };
        // The player's template has to be registered before the next line can instantiate it by
        // its id.
        Scene.RegisterTemplate(PlayerFactory.TemplateId, new PlayerFactory(tuning, Tuning.BodyBuilder));
        Player = Scene.Instantiate(PlayerFactory.TemplateId, Vector3.Zero, Quaternion.Identity).GetComponent<PlayerCharacter>()!;
        Player.InitBaseCharacter(Sounds);
        Player.Init(new Dictionary<string, int> { ["Weapon"] = 0, ["Armor"] = 0, ["Helmet"] = 0 });
        Player.OnFailed += Fails.Add;
        Level = Scene.CreateObject("Level").AddComponent<Kelvane.Level.Level>();
        Controller.OnEnemyHitted += (e, h) => Hitted.Add((e, h));
    }

    public void Dispose() => Scene.Dispose();

    /// <summary>An enemy of <paramref name="kind"/> placed under the level at (x, 0, z), facing the player.</summary>
    public T Place<T>(string kind, float z, float x = 0f) where T : BaseEnemyCharacter
    {
        var obj = Scene.Instantiate(EnemyFactory.TemplateId(kind), Vector3.Zero, Quaternion.Identity, Level.Transform);
        // Set as local values after parenting, so x and z are measured from the level's root and
        // not from the world's origin.
        obj.Transform.LocalPosition = new Vector3(x, 0f, z);
        obj.Transform.LocalRotation = EnemyLevelKinds.FacingRunner;
        return obj.GetComponent<T>()!;
    }

    public Swordsman Swordsman(float z, float x = 0f) => Place<Swordsman>(EnemyFactory.SwordsmanKind, z, x);

    /// <summary>Runs the registry's set-up to its end, as the level's set-up does, in the location <paramref name="location"/>.</summary>
    public void InitEnemies(string location = "meadow")
    {
        // The set-up is a routine and advances only as the scene steps, so it needs a host
        // component and some frames. The loop ends as soon as the routine is done and gives it
        // five frames at most.
        var host = Scene.CreateObject("SetUp").AddComponent<RoutineHostComponent>();
        var routine = host.StartRoutine(Controller.Init(Level, Player, Sounds, new LocationSettings { Id = location }, Points));
        for (int i = 0; i < 5 && !routine.IsDone; i++) Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Step(Frame);
    }

    /// <summary>
    /// Rounds to whole frames, so 2.9 seconds is 174 frames and 0.2 is 12, even where the float
    /// product falls just short.
    /// </summary>
    public void Seconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    /// <summary>A hit by the player's blade on <paramref name="target"/> moving along <paramref name="direction"/>.</summary>
    public WeaponeHitData Hit(IHittable target, Transform at, Vector3? direction = null, params HitType[] types)
    {
        // Only builds the data; nothing is struck until a test passes it to the target's Hitted.
        // Melee names the player, which is what makes a kill pay him points.
        var hit = new WeaponeHitData(target, at.Position, at)
        {
            Direction = direction ?? Vector3.UnitX,
            DeltaAngle = 5f,
            ForceFactor = 1f,
            TorqueFactor = 1f,
            Melee = Player,
        };
        // Without any type given the hit counts as a cut. Types that are given replace the cut and
        // are not added to it.
        hit.TriggerHitTypes.AddRange(types.Length == 0 ? [HitType.Cut] : types);
        return hit;
    }

    public WeaponeHitData Hit(BaseEnemyCharacter enemy, params HitType[] types) => Hit(enemy, enemy.Transform, null, types);

    public int BladePoints => Player.PlayerWeapone.CurrentLengthPoints;

    /// <summary>A bare component to run routines on.</summary>
    internal sealed class RoutineHostComponent : Component
    {
    }
}
