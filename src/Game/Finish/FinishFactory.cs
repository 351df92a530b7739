/*
 * Lays out everything past the finish line once per finish, in coordinates local to the finish,
 * with Z growing in the direction the player runs. Build makes the sign, the confetti, the statue,
 * the boss fight and the chest road, then gives all but the sign to the finish. Each minigame
 * builder first creates its scene objects with the small helpers for pivots, boxes and ground,
 * then adds its controller and passes it the finished pieces. The road's platforms differ: only
 * templates are made here, and their objects come into being when a template is instantiated.
 */
using System.Numerics;
using Kelvane.Characters;
using Kelvane.Engine;
using Kelvane.Obstacles;

namespace Kelvane.Finish;

/// <summary>
/// Builds what a finish carries beyond its arch: the sign, the confetti, and the three minigames as children (the
/// statue on its arena, the boss on its own, the chest road's pivot and platforms), all laid out from the line.
/// </summary>
public static class FinishFactory
{
    /// <summary>Where the chest road begins, past the line (the track runs on a little beyond it).</summary>
    public const float ChestRoadStart = 7.5f;

    /// <summary>
    /// Measured from the line. The stop point must stay short of the statue: the pedestal is 2.4
    /// deep around Z 15, so its front is at 13.8 and the player halts 4.3 before it.
    /// </summary>
    public const float StatueZ = 15f;
    public const float StatueStopZ = 9.5f;
    /// <summary>
    /// Player and boss stand 3.2 apart. The duel camera is placed from the middle of these two (Z
    /// 8.6), so moving either one moves the camera as well.
    /// </summary>
    public const float FightPointZ = 7f;
    public const float BossZ = 10.2f;

    /// <summary>
    /// Colours only: the builders make new materials from them on each call, so recolouring one
    /// finish's material leaves another's alone.
    /// </summary>
    private static readonly Color Stone = new(0.72f, 0.7f, 0.66f);
    private static readonly Color StoneDark = new(0.55f, 0.53f, 0.5f);
    private static readonly Color Arena = new(0.62f, 0.56f, 0.48f);

    /// <summary>Builds the finish's sign, confetti and minigames under <paramref name="finish"/> and hands them to it.</summary>
    public static void Build(Finish finish, FinishTuning tuning)
    {
        var scene = finish.Scene;
        var root = finish.Transform;
        Sign(scene, root);
        var confetti = Confetti(scene, root);
        // The statue gets the finish itself, not just its transform, because its controller keeps
        // a link back to the finish.
        var qte = BuildStatue(scene, finish, tuning);
        var boss = BuildBossFight(scene, root, tuning);
        var road = BuildChestRoad(scene, root, tuning);
        // Has to happen before Finish.Init, which switches the three minigames off and then turns
        // on the level's one. A controller that is null there makes the finish fall back to the
        // plain run-out.
        finish.Setup(confetti, qte, boss, road);
    }

    private static void Sign(Scene scene, Transform root)
    {
        var sign = scene.CreateObject("Sign", root);
        sign.Transform.LocalPosition = new Vector3(0f, 4.1f, -0.2f);
        var text = sign.AddComponent<TextMesh>();
        text.Text = "FINISH";
        text.Size = 0.9f;
        text.Color = Color.White;
    }

    private static GameObject Confetti(Scene scene, Transform root)
    {
        var confetti = scene.CreateObject("Confetti", root);
        // Above and 3 past the line, so the burst happens in front of a player who is crossing it.
        confetti.Transform.LocalPosition = new Vector3(0f, 5f, 3f);
        var particles = confetti.AddComponent<ParticleSystem>();
        particles.Looping = false;
        particles.Duration = 1.5f;
        particles.RateOverTime = 60f;
        // 90 pieces at once, on top of 60 per second for 1.5 seconds (about 90 more), so roughly
        // 180 in one run.
        particles.Bursts.Add(new ParticleBurst(0f, 90));
        particles.StartLifetime = new MinMax(1.2f, 2.2f);
        particles.StartSpeed = new MinMax(4f, 8f);
        particles.StartSize = new MinMax(0.08f, 0.16f);
        particles.StartColorMin = new Color(1f, 0.25f, 0.45f);
        particles.StartColorMax = new Color(0.3f, 0.85f, 1f);
        particles.GravityModifier = 0.35f;
        particles.Shape = ParticleShape.Sphere;
        particles.Radius = 1.5f;
        particles.PlayOnAwake = true;
        particles.Reserve();
        // Left inactive until Finish.ActivateConfetti, which does nothing but activate the object;
        // PlayOnAwake then starts the particles. Without that flag the confetti would appear but
        // not play.
        confetti.SetActive(false);
        return confetti;
    }

    /// <summary>
    /// Both position and lookAt are in the parent's local space. Without lookAt the pivot keeps its
    /// default rotation.
    /// </summary>
    private static Transform Pivot(Scene scene, Transform parent, string name, Vector3 position, Vector3? lookAt = null)
    {
        var pivot = scene.CreateObject(name, parent);
        pivot.Transform.LocalPosition = position;
        // The target is turned into a world point first, as the rotation set is a world one. The
        // local position must already be set, since the direction starts from it: from (5, 4.5, 2)
        // to (0, 3.5, 13) the pivot looks along (-5, -1, 11).
        if (lookAt is { } target) pivot.Transform.Rotation = MathEx.LookRotation(parent.TransformPoint(target) - pivot.Transform.Position);
        return pivot.Transform;
    }

    /// <summary>
    /// The position is the box's centre and the size becomes its local scale, so anything parented
    /// under the box is stretched with it.
    /// </summary>
    private static MeshRenderer Box(Scene scene, Transform parent, string name, Material material, Vector3 position, Vector3 size, Mesh? mesh = null)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        return obj.AddComponent<MeshRenderer>().Set(mesh ?? Meshes.Cube, material);
    }

    /// <summary>A flat arena beyond the line for the duel and the statue, its top at the track's height.</summary>
    private static void Ground(Scene scene, Transform parent, float length)
    {
        // Centred at length / 2 + 1, the slab starts 1 past the line and ends at length + 1: a
        // length of 24 covers Z 1 to 25. Being 1 high and centred at -0.5, it has its top at 0.
        var ground = Box(scene, parent, "Arena", new Material("Arena", Arena), new Vector3(0f, -0.5f, length / 2f + 1f), new Vector3(14f, 1f, length));
        // The collider sits on a child so that it can have the Ground layer apart from the visible
        // slab; it takes its extent from the scale inherited from that slab.
        var solid = scene.CreateObject("Ground", ground.Transform);
        solid.Layer = Layers.Ground;
        solid.AddComponent<BoxCollider>();
    }

    // ---------------------------------------------------------------- the statue

    /// <summary>The statue's blocks: columns across, rows up (row 0 at the bottom).</summary>
    public const int StatueColumns = 4, StatueRows = 7;
    /// <summary>
    /// Edge of one cell in the statue's grid. Blocks fill 0.96 of it across and up, which leaves
    /// thin seams between them.
    /// </summary>
    public const float StatueBlock = 1f;

    private static QTEStatueController BuildStatue(Scene scene, Finish finish, FinishTuning tuning)
    {
        var obj = scene.CreateObject("QteStatue", finish.Transform);
        Ground(scene, obj.Transform, 24f);
        var statue = scene.CreateObject("Statue", obj.Transform);
        statue.Transform.LocalPosition = new Vector3(0f, 0f, StatueZ);
        var stone = new Material("Statue", Stone);
        var dark = new Material("StatueDark", StoneDark);
        // One unit wider than the widest row. Its top is at 1.2, the height from which the blocks
        // and the head are stacked below; change them together.
        Box(scene, statue.Transform, "Pedestal", dark, new Vector3(0f, 0.6f, 0f), new Vector3(StatueColumns * StatueBlock + 1f, 1.2f, 2.4f));

        var parts = new List<QTEStatueController.StatuePart>();
        // One list more than there are block rows: the last, index 7, holds the head.
        // BuildZoneParts relies on the order from bottom to top.
        var rows = new List<Transform>[StatueRows + 1];
        for (int r = 0; r <= StatueRows; r++) rows[r] = new List<Transform>();
        for (int r = 0; r < StatueRows; r++)
        {
            // Shoulders are wider than the legs: the figure reads as a standing giant.
            int columns = r < 3 ? StatueColumns - 2 : StatueColumns;
            for (int c = 0; c < columns; c++)
            {
                // Centres the row on X = 0. Two leg columns land at -0.8 and 0.8, spread by the
                // 1.6; four upper columns land at -1.5, -0.5, 0.5 and 1.5.
                float x = (c - (columns - 1) / 2f) * StatueBlock * (r < 3 ? 1.6f : 1f);
                var part = Part(scene, statue.Transform, $"Part_{r}_{c}", (r + c) % 2 == 0 ? stone : dark, new Vector3(x, 1.2f + StatueBlock * (r + 0.5f), 0f), new Vector3(StatueBlock * 0.96f, StatueBlock * 0.96f, 1.4f));
                // Higher blocks get a larger force factor, from 1 in the bottom row to 1.6 in row
                // 6. The same transform also goes into its row, so the zones refer to these very
                // parts.
                parts.Add(new QTEStatueController.StatuePart { Transform = part, ForceFactor = 1f + 0.1f * r, TorqueFactor = 1f });
                rows[r].Add(part);
            }
        }
        // The centre is half a head (0.6) above the top row, at 8.8, so the head rests on the
        // blocks.
        var head = Part(scene, statue.Transform, "Head", stone, new Vector3(0f, 1.2f + StatueBlock * StatueRows + 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.2f));
        parts.Add(new QTEStatueController.StatuePart { Transform = head, ForceFactor = 1.3f, TorqueFactor = 1.5f });
        rows[StatueRows].Add(head);

        // Only after all rows and the head are filled in, because the zones copy the row contents
        // into arrays.
        var zones = BuildZoneParts(tuning.QteSettings, rows);
        // This point and the camera pivots hang under the minigame's root and are measured from
        // the line; the coin pivot hangs under the statue and is measured from its foot.
        var movePoint = Pivot(scene, obj.Transform, "MovePoint", new Vector3(0f, 0f, StatueStopZ));
        var pivots = new[]
        {
            Pivot(scene, obj.Transform, "CameraPivot0", new Vector3(5f, 4.5f, 2f), new Vector3(0f, 3.5f, StatueZ - 2f)),
            Pivot(scene, obj.Transform, "CameraPivot1", new Vector3(10f, 4f, StatueStopZ + 0.5f), new Vector3(0f, 3.5f, StatueStopZ + 2.5f)),
        };
        var coins = Pivot(scene, statue.Transform, "Coins", new Vector3(0f, 4f, -1f));
        var controller = obj.AddComponent<QTEStatueController>();
        controller.Setup(tuning.QteSettings, pivots, movePoint, parts.ToArray(), zones, finish, coins);
        return controller;
    }

    /// <summary>
    /// The parts each zone blows off: the zone with the smallest factor takes the top rows, the biggest the whole
    /// figure, the others shares in between.
    /// </summary>
    /// <summary>The zones' factors, each once, smallest first (by hand: no sorting code to compile while the level is built).</summary>
    private static float[] DistinctInOrder(QTEModificatorSettings[] zones)
    {
        var factors = new List<float>(zones.Length);
        foreach (var zone in zones)
            if (!factors.Contains(zone.XFactor)) factors.Add(zone.XFactor);
        var sorted = factors.ToArray();
        // Insertion sort: entries before i are already in order, larger ones move one place right
        // and f drops into the gap. Factors 3, 2, 5, 2 become 3, 2, 5 above and 2, 3, 5 here. With
        // none or one the loop does not run.
        for (int i = 1; i < sorted.Length; i++)
        {
            float f = sorted[i];
            int j = i - 1;
            for (; j >= 0 && sorted[j].CompareTo(f) > 0; j--) sorted[j + 1] = sorted[j];
            sorted[j + 1] = f;
        }
        return sorted;
    }

    private static QTEModificatorPart[] BuildZoneParts(QteSettings settings, List<Transform>[] rows)
    {
        var factors = DistinctInOrder(settings.ModificatorsSettings);
        // One entry per distinct factor, not per zone: zones with equal factors share an entry. No
        // zones give an empty array.
        var result = new QTEModificatorPart[factors.Length];
        for (int i = 0; i < factors.Length; i++)
        {
            float share = (i + 1) / (float)factors.Length;
            // Number of rows left standing, counted from the bottom. With 8 rows and three factors
            // it is 5, 3 and 0, so the zones take 9, 17 and all 23 parts. The sets overlap: each
            // contains the one before, and the last share is exactly 1.
            int keep = (int)MathF.Round(rows.Length * (1f - share));
            var chosen = new List<Transform>();
            for (int r = keep; r < rows.Length; r++) chosen.AddRange(rows[r]);
            result[i] = new QTEModificatorPart { XFactor = factors[i], StatueParts = chosen.ToArray() };
        }
        return result;
    }

    private static Transform Part(Scene scene, Transform parent, string name, Material material, Vector3 position, Vector3 size)
    {
        var part = scene.CreateObject(name, parent);
        part.Transform.LocalPosition = position;
        part.Layer = Layers.Pieces;
        var collider = part.AddComponent<BoxCollider>();
        // The size goes to the collider and to the child's scale, while the part itself stays
        // unscaled.
        collider.Size = size;
        // The first child's forward is the way the part flies: away from the player.
        var look = scene.CreateObject("Shape", part.Transform);
        look.Transform.LocalScale = size;
        look.AddComponent<MeshRenderer>().Set(Meshes.Cube, material);
        return part.Transform;
    }

    // ---------------------------------------------------------------- the boss fight

    private static BossFightController BuildBossFight(Scene scene, Transform root, FinishTuning tuning)
    {
        var obj = scene.CreateObject("BossFight", root);
        Ground(scene, obj.Transform, 20f);
        var fightPoint = Pivot(scene, obj.Transform, "PlayerFightPoint", new Vector3(0f, 0f, FightPointZ));
        // Level with the midpoint between the fighters in Z and aimed at that same Z, so the
        // camera sees the duel square from the side.
        var cameraPivot = Pivot(scene, obj.Transform, "CameraPivot", new Vector3(7.5f, 3.2f, (FightPointZ + BossZ) / 2f), new Vector3(0f, 1.4f, (FightPointZ + BossZ) / 2f));
        var boss = BuildBoss(scene, obj.Transform, tuning);
        var controller = obj.AddComponent<BossFightController>();
        controller.Setup(fightPoint, cameraPivot, tuning.BossFightControllerSettings, boss);
        return controller;
    }

    private static BossInBossFight BuildBoss(Scene scene, Transform parent, FinishTuning tuning)
    {
        // Each boss has a body of its own, so that its look recolours only it.
        var builder = new CharacterBodyBuilder(tuning.BossBody ?? new CharacterBodySettings(), tuning.Animations);
        var body = builder.Build<Boss>(scene, "Boss", Layers.Default);
        // The parent comes first, so that the position and rotation below count from the arena.
        body.Transform.SetParent(parent, false);
        body.Transform.LocalPosition = new Vector3(0f, 0f, BossZ);
        // Half a turn about the vertical: the boss faces back towards the line and the arriving
        // player.
        body.Transform.LocalRotation = MathEx.AngleAxis(180f, Vector3.UnitY);
        // No level sound player exists at this stage; Finish.Init receives it later and passes it
        // to the boss fight's controller.
        body.InitBaseCharacter(Kelvane.Audio.SilentSoundPlayer.Instance);

        // Collected before armour, axe and headwear are added, so the search sees the character's
        // own meshes only, hidden ones included. Named gives null when no material has exactly
        // that name.
        var renderers = body.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        Material? Named(string name) => renderers.Select(r => r.SharedMaterial).FirstOrDefault(m => m?.Name == name);
        // One material for pauldrons, breastplate, axe head and helm, also handed over in the
        // look: recolouring it changes them all together.
        var armour = new Material("BossArmour", new Color(0.45f, 0.48f, 0.55f));
        var top = body.Top;
        Box(scene, top, "PauldronL", armour, new Vector3(-0.3f, 0.55f, 0f), new Vector3(0.22f, 0.14f, 0.3f));
        Box(scene, top, "PauldronR", armour, new Vector3(0.3f, 0.55f, 0f), new Vector3(0.22f, 0.14f, 0.3f));
        Box(scene, top, "Breastplate", armour, new Vector3(0f, 0.3f, 0.13f), new Vector3(0.38f, 0.34f, 0.04f));
        var axe = scene.CreateObject("BossAxe", top);
        axe.Transform.LocalPosition = new Vector3(0.32f, 0.2f, 0.35f);
        Box(scene, axe.Transform, "Haft", new Material("BossHaft", new Color(0.35f, 0.22f, 0.12f)), new Vector3(0f, 0f, 0.3f), new Vector3(0.05f, 0.05f, 1f));
        Box(scene, axe.Transform, "Head", armour, new Vector3(0f, 0.1f, 0.75f), new Vector3(0.04f, 0.35f, 0.3f));

        // A body without a head pivot carries its headwear on the upper body instead.
        var headPivot = body.Body?.HeadPivot ?? top;
        var headwears = scene.CreateObject("Headwears", headPivot);
        headwears.Transform.LocalPosition = new Vector3(0f, 0.24f, 0f);
        // Both headwear sets are built, and the look lists them under the keys "horns" and
        // "crown"; nothing here chooses between them.
        var horns = scene.CreateObject("horns", headwears.Transform);
        var hornMaterial = new Material("BossHorn", new Color(0.93f, 0.9f, 0.8f));
        Headgear(scene, horns.Transform, "Helm", armour, new Vector3(0f, 0.02f, 0f), new Vector3(0.34f, 0.16f, 0.34f), Meshes.Sphere);
        // Opposite angles tip the two horns outwards, away from the helm.
        Headgear(scene, horns.Transform, "HornL", hornMaterial, new Vector3(-0.2f, 0.12f, 0f), new Vector3(0.07f, 0.26f, 0.07f), Meshes.Cone).Transform.LocalRotation = MathEx.AngleAxis(35f, Vector3.UnitZ);
        Headgear(scene, horns.Transform, "HornR", hornMaterial, new Vector3(0.2f, 0.12f, 0f), new Vector3(0.07f, 0.26f, 0.07f), Meshes.Cone).Transform.LocalRotation = MathEx.AngleAxis(-35f, Vector3.UnitZ);
        var crown = scene.CreateObject("crown", headwears.Transform);
        var gold = new Material("BossCrown", new Color(1f, 0.8f, 0.2f));
        Headgear(scene, crown.Transform, "Band", gold, new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.08f, 0.3f), Meshes.Cylinder);
        for (int i = 0; i < 5; i++)
        {
            // Five spikes 72 degrees apart on a circle of radius 0.13, the first at the front.
            float a = i * MathF.PI * 2f / 5f;
            Headgear(scene, crown.Transform, $"Spike{i}", gold, new Vector3(MathF.Sin(a) * 0.13f, 0.19f, MathF.Cos(a) * 0.13f), new Vector3(0.05f, 0.11f, 0.05f), Meshes.Cone);
        }
        var look = new BossLookParts
        {
            Body = body.Transform,
            Shirt = Named("Shirt"),
            Pants = Named("Pants"),
            Skin = Named("Skin"),
            Armour = armour,
            Headwears = new Dictionary<string, GameObject>(StringComparer.Ordinal) { ["horns"] = horns, ["crown"] = crown },
        };
        var fighter = body.GameObject.AddComponent<BossInBossFight>();
        var ragdolls = body.Ragdolls;
        // The first two ragdolls are passed in array order; a missing one goes in as null rather
        // than failing on the index.
        fighter.Setup(body.TopAnimator, body.BottomAnimator, ragdolls.Length > 0 ? ragdolls[0] : null, ragdolls.Length > 1 ? ragdolls[1] : null,
            headwears.Transform, look, tuning.BossFightControllerSettings.BossLocationSettings);
        return fighter;
    }

    /// <summary>
    /// A box that can also act as a loose physics piece. Being kinematic, it is not moved by
    /// gravity or hits and stays with the head for as long as that flag is on.
    /// </summary>
    private static MeshRenderer Headgear(Scene scene, Transform parent, string name, Material material, Vector3 position, Vector3 size, Mesh mesh)
    {
        var renderer = Box(scene, parent, name, material, position, size, mesh);
        renderer.GameObject.Layer = Layers.Pieces;
        var body = renderer.GameObject.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        renderer.GameObject.AddComponent<BoxCollider>();
        return renderer;
    }

    // ---------------------------------------------------------------- the chest road

    private static ChestRoadMinigameController BuildChestRoad(Scene scene, Transform root, FinishTuning tuning)
    {
        var obj = scene.CreateObject("ChestRoad", root);
        var start = Pivot(scene, obj.Transform, "StartPivot", new Vector3(0f, 0f, ChestRoadStart));
        // Each use of a template runs its method again and builds a new object, so platforms share
        // neither objects nor materials.
        var platform = new DelegateTemplate(RoadPlatform);
        var chestPlatform = new DelegateTemplate(s => ChestPlatform(s, tuning));
        // Without location ids one entry is still made, so the road never gets empty template
        // arrays.
        var ids = tuning.LocationIds.Count > 0 ? tuning.LocationIds : [""];
        // Every location shares the same template object; only the id differs. The chest array
        // below follows the same order of ids.
        var road = ids.Select(id => new ChestRoadTemplate { LocationId = id, Template = platform }).ToArray();
        var chests = ids.Select(id => new ChestRoadTemplate { LocationId = id, Template = chestPlatform }).ToArray();
        var controller = obj.AddComponent<ChestRoadMinigameController>();
        controller.Setup(start, tuning.ChestRoadSettings, road, chests);
        return controller;
    }

    /// <summary>A road platform: a unit slab whose top is at its origin (scaled to the platform's size by the road).</summary>
    private static GameObject RoadPlatform(Scene scene)
    {
        var platform = scene.CreateObject("Platform");
        // A material of its own for each slab, so one platform can be tinted without changing its
        // neighbours.
        Box(scene, platform.Transform, "Slab", new Material("RoadPlatform", Color.White), new Vector3(0f, -0.5f, 0f), Vector3.One);
        return platform;
    }

    /// <summary>A chest platform: a small slab at road height with a chest on it and the chest's reward above.</summary>
    private static GameObject ChestPlatform(Scene scene, FinishTuning tuning)
    {
        var platform = scene.CreateObject("ChestPlatform");
        // Centred at half its height below the origin, which puts its top at 0, level with the
        // road slabs.
        Box(scene, platform.Transform, "Slab", new Material("ChestPlatform", new Color(0.95f, 0.8f, 0.35f)), new Vector3(0f, -0.25f, 0f), new Vector3(2f, 0.5f, 2f));
        var chest = CoinFactory.CreateChest<ChestRoadMinigameChest>(scene, platform.Transform, "Chest", tuning.CoinablesSettings.Chest);
        var label = scene.CreateObject("Reward", chest.Transform);
        label.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
        var text = label.AddComponent<TextMesh>();
        text.Size = 0.8f;
        text.Color = new Color(1f, 0.9f, 0.3f);
        text.Billboard = true;
        // Hands the text to the chest, as its wording is not set here. The label is a child of the
        // chest and moves with it.
        chest.SetupLabel(text);
        return platform;
    }
}
