using System.Numerics;
using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>
/// Builds the coins and chests: a standing gold disc with a tall hit volume, a thrown coin's bare disc, and a
/// wooden chest with gold bands whose lid swings on its back edge.
/// </summary>
public static class CoinFactory
{
    public static readonly Color Gold = new(1f, 0.78f, 0.15f);
    private static readonly Color Wood = new(0.55f, 0.32f, 0.14f);
    private static readonly Color Band = new(0.95f, 0.72f, 0.2f);

    /// <summary>Height of a standing coin's centre above the track.</summary>
    public const float CoinHeight = 1f;

    public static readonly Vector3 ChestSize = new(1.1f, 0.7f, 0.75f);
    public const float LidHeight = 0.28f;

    public static Coin CreateCoin(Scene scene, Transform parent, string name, CoinTuning tuning)
    {
        var root = scene.CreateObject(name, parent);
        root.Layer = Layers.Hittable;
        // The blade sweeps at the waist: the volume spans the height a coin can be reached at.
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(0.9f, 2f, 0.9f);
        volume.Center = new Vector3(0f, 1f, 0f);
        var body = scene.CreateObject("CoinBody", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, CoinHeight, 0f);
        Disc(scene, body.Transform);
        var coin = root.AddComponent<Coin>();
        coin.Setup(body.Transform, tuning);
        return coin;
    }

    // Thrown coins come and go by the dozen on a chest road: a landed one is parked and the next throw takes it again.
    private static readonly object CoinParticles = new();

    /// <summary>A thrown coin of a chest: a gold disc on its own, with nothing to hit. Give it back with
    /// <see cref="ReleaseCoinParticle"/> when it has landed.</summary>
    public static GameObject CreateCoinParticle(Scene scene)
    {
        if (scene.TryReuse(CoinParticles, out var again))
        {
            again.Transform.LocalScale = Vector3.One;
            return again;
        }
        return NewCoinParticle(scene);
    }

    private static GameObject NewCoinParticle(Scene scene)
    {
        var coin = scene.CreateObject("CoinParticle");
        Disc(scene, coin.Transform).Transform.LocalScale = new Vector3(0.45f, 0.06f, 0.45f);
        return coin;
    }

    /// <summary>
    /// Makes a chest's thrown coins ahead, parked for its opening (each chest adds its own, so that chests opened one
    /// after another find theirs): opening a chest in the run then makes none.
    /// </summary>
    public static void PrewarmCoinParticles(Scene scene, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var coin = NewCoinParticle(scene);
            coin.SetActive(false);
            scene.Park(coin, CoinParticles);
        }
    }

    /// <summary>Takes a thrown coin out of the scene at the end of the frame, for the next throw.</summary>
    public static void ReleaseCoinParticle(Scene scene, GameObject coin) => scene.Recycle(coin, CoinParticles);

    private static MeshRenderer Disc(Scene scene, Transform parent)
    {
        var disc = scene.CreateObject("Disc", parent);
        disc.Transform.LocalRotation = MathEx.AngleAxis(90f, Vector3.UnitX);
        disc.Transform.LocalScale = new Vector3(0.6f, 0.08f, 0.6f);
        var renderer = disc.AddComponent<MeshRenderer>().Set(Meshes.Cylinder, new Material("Coin", Gold));
        renderer.Material.SetColor(Material.EmissionColor, new Color(0.35f, 0.25f, 0.02f));
        return renderer;
    }

    /// <summary>A chest worth <paramref name="coins"/>; a physical one is knocked away by the blade that opens it.</summary>
    public static CoinChest CreateChest(Scene scene, Transform parent, string name, CoinChestTuning tuning, int? coins = null, bool physical = false) =>
        physical ? CreateChest<CoinChestPhysical>(scene, parent, name, tuning, coins, physical: true) : CreateChest<CoinChest>(scene, parent, name, tuning, coins);

    /// <summary>Builds the chest's shapes around a chest component of type <typeparamref name="T"/>.</summary>
    public static T CreateChest<T>(Scene scene, Transform parent, string name, CoinChestTuning tuning, int? coins = null, bool physical = false) where T : CoinChest, new()
    {
        var root = scene.CreateObject(name, parent);
        root.Layer = Layers.Hittable;
        var volume = root.AddComponent<BoxCollider>();
        volume.IsTrigger = !physical;
        volume.Size = new Vector3(ChestSize.X, ChestSize.Y + LidHeight, ChestSize.Z);
        volume.Center = new Vector3(0f, (ChestSize.Y + LidHeight) / 2f, 0f);

        var wood = new Material("ChestWood", Wood);
        var band = new Material("ChestBand", Band);
        Box(scene, root.Transform, "Box", wood, new Vector3(0f, ChestSize.Y / 2f, 0f), ChestSize);
        Box(scene, root.Transform, "BandLeft", band, new Vector3(-ChestSize.X * 0.3f, ChestSize.Y / 2f, 0f), new Vector3(0.1f, ChestSize.Y + 0.02f, ChestSize.Z + 0.02f));
        Box(scene, root.Transform, "BandRight", band, new Vector3(ChestSize.X * 0.3f, ChestSize.Y / 2f, 0f), new Vector3(0.1f, ChestSize.Y + 0.02f, ChestSize.Z + 0.02f));
        Box(scene, root.Transform, "Lock", band, new Vector3(0f, ChestSize.Y * 0.8f, -ChestSize.Z / 2f - 0.03f), new Vector3(0.16f, 0.2f, 0.06f));
        var inside = Box(scene, root.Transform, "Gold", new Material("ChestGold", Gold), new Vector3(0f, ChestSize.Y - 0.04f, 0f), new Vector3(ChestSize.X - 0.12f, 0.06f, ChestSize.Z - 0.12f));
        inside.Material.SetColor(Material.EmissionColor, new Color(0.4f, 0.3f, 0.02f));

        // The lid turns about its back edge.
        var lid = scene.CreateObject("Lid", root.Transform);
        lid.Transform.LocalPosition = new Vector3(0f, ChestSize.Y, ChestSize.Z / 2f);
        Box(scene, lid.Transform, "LidBoard", wood, new Vector3(0f, LidHeight / 2f, -ChestSize.Z / 2f), new Vector3(ChestSize.X + 0.04f, LidHeight, ChestSize.Z + 0.04f));
        Box(scene, lid.Transform, "LidBand", band, new Vector3(0f, LidHeight / 2f, -ChestSize.Z / 2f), new Vector3(0.12f, LidHeight + 0.02f, ChestSize.Z + 0.06f));

        var trail = scene.CreateObject("CoinsTrail", root.Transform);
        trail.Transform.LocalPosition = new Vector3(0f, ChestSize.Y, 0f);

        var chest = root.AddComponent<T>();
        chest.Setup(lid.Transform, trail.Transform, CreateCoinParticle, tuning, coins);
        PrewarmCoinParticles(scene, chest.CoinParticlesAmount);
        if (chest is CoinChestPhysical loose)
        {
            var body = root.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            loose.SetupBody(body, tuning);
        }
        return chest;
    }

    private static MeshRenderer Box(Scene scene, Transform parent, string name, Material material, Vector3 position, Vector3 size)
    {
        var obj = scene.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = size;
        return obj.AddComponent<MeshRenderer>().Set(Meshes.Cube, material);
    }
}
