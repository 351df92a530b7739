using Kelvane.Engine;
using Kelvane.Level;

namespace Kelvane.Obstacles;

/// <summary>The level-file lines "coin" and "chest": a coin, and a chest worth its <c>coins</c> (knocked away when <c>physical</c>).</summary>
public static class CoinLevelKinds
{
    public const string CoinKind = "coin";
    public const string ChestKind = "chest";

    /// <summary>Registers both kinds' builders, made with <paramref name="settings"/>.</summary>
    public static void Register(LevelObjectKinds kinds, CoinablesSettings settings)
    {
        kinds.Register(CoinKind, (context, spec) =>
        {
            var coin = CoinFactory.CreateCoin(context.Scene, context.Root.Transform, $"Coin_{spec.Line}", settings.Coin);
            Place(coin.GameObject, spec);
            CoinSpin.Of(context.Root).Add(coin);
            return coin.GameObject;
        });
        kinds.Register(ChestKind, (context, spec) =>
        {
            var chest = CoinFactory.CreateChest(context.Scene, context.Root.Transform, $"Chest_{spec.Line}", settings.Chest, spec.GetInt("coins"), spec.GetBool("physical"));
            Place(chest.GameObject, spec);
            return chest.GameObject;
        });
    }

    private static void Place(GameObject obj, LevelObjectSpec spec)
    {
        obj.Transform.LocalPosition = spec.Position;
        obj.Transform.LocalRotation = spec.Rotation;
    }
}
