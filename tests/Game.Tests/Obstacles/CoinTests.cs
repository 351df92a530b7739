/*
 * Checks the way of a coin from the blow to the store. A struck coin or chest sends coins flying,
 * each one pays when its flight ends, and CoinableController passes the payment to the store and
 * flashes the player gold. The tests look up objects of a small level by name, strike them with
 * Hit and then step the game, since nothing is paid before the flight is over. Further tests cover
 * the refusal of bad tuning and CoinSpin, which turns the waiting coins near a viewer.
 */
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Game.Tests.Core;
using Kelvane.Obstacles;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Game.Tests.Obstacles;

public class CoinTests
{
    /// <summary>
    /// Objects are named after their line, counted from 1 with the track line first: the coin is
    /// Coin_2 and the chests are Chest_3 and Chest_4. A line added in between changes the names the
    /// tests look up.
    /// </summary>
    private const string CoinLevel = "track length=100 width=8\ncoin z=20 x=0\nchest z=30 x=2 coins=20\nchest z=40 x=-2 coins=7 physical=true\nfinish z=90\n";

    /// <summary>
    /// Takes three steps so that the level and its objects exist when a test looks them up.
    /// </summary>
    private static GameFixture Game(string level = CoinLevel)
    {
        var game = new GameFixture(levelText: level);
        game.Step(3);
        return game;
    }

    /// <summary>
    /// Melee says who struck. The player there takes coins and opens chests; null stands for a blow
    /// by anything else.
    /// </summary>
    private static WeaponeHitData Hit(IHittable target, Component at, IMelee? by, float forceFactor = 1f) =>
        new(target, at.Transform.Position, at.Transform) { Direction = Vector3.UnitZ, Melee = by, ForceFactor = forceFactor, DeltaAngle = 10f };

    private static T Find<T>(GameFixture game, string name) where T : Component =>
        game.Scene.Find(name)!.GetComponent<T>()!;

    /// <summary>
    /// Each coin but the last pays worth / coins rounded down, and the last pays the rest: 20 over
    /// 6 gives five times 3, then 20 - 15 = 5. With 5 over 6 the share is 0, so the last coin pays
    /// all 5. A coin count of zero or less acts as one coin that pays everything.
    /// </summary>
    [Theory]
    [InlineData(20, 6, new[] { 3, 3, 3, 3, 3, 5 })]
    [InlineData(5, 6, new[] { 0, 0, 0, 0, 0, 5 })]
    [InlineData(7, 1, new[] { 7 })]
    [InlineData(9, 0, new[] { 9 })]
    [InlineData(9, -3, new[] { 9 })]
    public void AChestPaysItsWorthInSharesWhoseLastTakesTheRemainder(int worth, int coins, int[] paid)
    {
        using var game = Game();
        var chest = CoinFactory.CreateChest(game.Scene, game.LevelController.Level!.Transform, "Chest_test",
            new CoinChestTuning { CoinParticlesAmount = coins }, worth);
        chest.Transform.Position = game.Manager.Player.Transform.Position + new Vector3(1f, 0f, 3f);
        // The chest is made after the level was set up, so the test hands it to the controller
        // itself. The total in the store depends on that.
        game.Manager.CoinableController.Add(chest);
        var payments = new List<int>();
        chest.OnCoinableCollected += payments.Add;
        int before = game.Store.GetInt("Coins");

        chest.Hitted(Hit(chest, chest, game.Manager.Player));
        // The second blow must change nothing. The payments are compared as a whole list, so a
        // repeated payout would show.
        chest.Hitted(Hit(chest, chest, game.Manager.Player));
        game.StepSeconds(4f);

        Assert.Equal(paid, payments);
        Assert.Equal(before + worth, game.Store.GetInt("Coins"));
    }

    [Fact]
    public void ACoinTakenByThePlayerPaysOnceIsSavedAtOnceAndShowsOnTheCounter()
    {
        using var game = Game();
        var coin = Find<Coin>(game, "Coin_2");
        var shown = new List<int>();
        game.Canvas.GameView.OnCoinsAdded += shown.Add;
        int changes = 0;
        game.Manager.CurrencyController.OnCurrencyChanged += () => changes++;

        coin.Hitted(Hit(coin, coin, game.Manager.Player));
        coin.Hitted(Hit(coin, coin, game.Manager.Player));
        // Still 0, because a coin pays at the end of its flight and not when it is hit. The second
        // hit falls into that gap, where only the coin's own hit state can keep it from paying
        // twice.
        Assert.Equal(0, game.Store.GetInt("Coins"));
        game.StepSeconds(3f);

        Assert.Equal(1, game.Store.GetInt("Coins"));
        Assert.Equal(new[] { 1 }, shown);
        Assert.Equal(1, changes);
        Assert.True(coin.IsDestroyed);
    }

    [Fact]
    public void HitsByAnythingButThePlayerTakeNoCoinAndOpenNoChest()
    {
        using var game = Game();
        var coin = Find<Coin>(game, "Coin_2");
        var chest = Find<CoinChest>(game, "Chest_3");
        coin.Hitted(Hit(coin, coin, null));
        chest.Hitted(Hit(chest, chest, null));
        // The same 3 seconds in which the player's coin is paid in the test above, so a coin
        // wrongly taken here would have reached the store by now.
        game.StepSeconds(3f);
        Assert.False(coin.IsHitted);
        Assert.False(chest.IsHitted);
        Assert.Equal(0, game.Store.GetInt("Coins"));
    }

    [Fact]
    public void TheLevelsCoinsAndChestsAreBuiltFromTheirLinesAndAKnockedChestTumblesOnce()
    {
        using var game = Game();
        Assert.Equal(20, Find<CoinChest>(game, "Chest_3").CoinAddAmount);
        var loose = Find<CoinChestPhysical>(game, "Chest_4");
        Assert.Equal(7, loose.CoinAddAmount);
        var body = loose.GetComponent<Rigidbody>()!;
        // Read before the blows, because the first one multiplies it by 1.5. A second tumble would
        // bring it to 2.25 times this value.
        float spin = body.MaxAngularVelocity;

        loose.Hitted(Hit(loose, loose, game.Manager.Player));
        loose.Hitted(Hit(loose, loose, game.Manager.Player));

        Assert.False(body.IsKinematic);
        Assert.Equal(spin * 1.5f, body.MaxAngularVelocity, 3);
        Assert.Equal(Layers.Pieces, loose.GameObject.Layer);
    }

    /// <summary>
    /// The rows fit 4 times the factor, with the factor held between 0.6 and 1: 0.3 is raised to
    /// 0.6 and gives 2.4, 0.8 gives 3.2, and 1.7 is cut to 1 and gives 4.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 2.4f)]
    [InlineData(0.6f, 2.4f)]
    [InlineData(0.8f, 3.2f)]
    [InlineData(1.7f, 4f)]
    public void AChestThrowsItsCoinsAsFarAsTheSwingIsStrongUpToAFullSwing(float forceFactor, float strength) =>
        Assert.Equal(strength, CoinChest.Strength(forceFactor), 4);

    [Fact]
    public void ThrownCoinsLandNearestThePlayerFirst()
    {
        using var game = Game();
        var chest = Find<CoinChest>(game, "Chest_3");
        chest.Hitted(Hit(chest, chest, game.Manager.Player));
        var from = game.Manager.Player.Transform.Position;
        // The points are ready as soon as the blow returns. No step is taken in between, so the
        // player still stands where it stood when they were put in order.
        var points = chest.LandingPoints;
        Assert.Equal(6, points.Count);
        for (int i = 1; i < points.Count; i++)
            Assert.True(Vector3.Distance(points[i - 1], from) <= Vector3.Distance(points[i], from));
    }

    /// <summary>
    /// The flash rises for DurationIn, holds for InOutDelay and fades for DurationOut. The first
    /// wait ends in the middle of the hold. The second ends DurationIn after the first payment's
    /// hold is over, so full weight at that point can only come from the second payment.
    /// </summary>
    [Fact]
    public void EveryPaymentRestartsTheGoldFlashSoARunOfCoinsKeepsItOn()
    {
        using var game = Game();
        var settings = new CoinablesSettings();
        var layers = game.Manager.Player.MeshColors!.Layers;
        var coinable = game.Manager.CoinableController;

        coinable.CoinCollected(1);
        game.StepSeconds(settings.DurationIn + settings.InOutDelay * 0.5f);
        Assert.Equal(1f, layers[CoinableController.FlashLayer].Weight, 2);
        coinable.CoinCollected(1);
        // Well into the first payment's fade: the second one holds the flash on.
        game.StepSeconds(settings.DurationIn + settings.InOutDelay * 0.5f);
        Assert.Equal(1f, layers[CoinableController.FlashLayer].Weight, 2);
        // A full cycle, begun when the second payment's flash was already in its hold, so the
        // flash has ended and layer 0 has its full weight back.
        game.StepSeconds(settings.DurationIn + settings.InOutDelay + settings.DurationOut);
        Assert.Equal(0f, layers[CoinableController.FlashLayer].Weight, 2);
        Assert.Equal(1f, layers[0].Weight, 2);
    }

    /// <summary>
    /// A revive replaces the player object, so the controller has to follow to the new one. The
    /// dead player's flash layer staying at 0 shows that it lets go of the old one. The price of 0
    /// leaves the store's total to the payment of 3.
    /// </summary>
    [Fact]
    public void AfterAReviveThePaymentsFlashTheNewPlayer()
    {
        var game = new GameFixture(revivePrices: [0], levelText: CoinLevel);
        game.Start();
        var dead = game.Manager.Player;
        game.Fail();
        game.StepSeconds(2f);
        game.Manager.RevivePlayer();
        var revived = game.Manager.Player;
        Assert.NotSame(dead, revived);
        Assert.Same(revived, game.Manager.CoinableController.Player);
        game.Manager.CoinableController.CoinCollected(3);
        game.StepSeconds(new CoinablesSettings().DurationIn + 0.05f);
        Assert.Equal(1f, revived.MeshColors!.Layers[CoinableController.FlashLayer].Weight, 2);
        Assert.Equal(0f, dead.MeshColors!.Layers[CoinableController.FlashLayer].Weight, 2);
        Assert.Equal(3, game.Store.GetInt("Coins"));
    }

    /// <summary>
    /// The rows are a chest without coins, a Duration1 of 0.3 that is shorter than the Delay of
    /// 0.4, and a Duration1 of 0. The chest's values must then equal the code defaults, and the
    /// error must name the settings as well as the field.
    /// </summary>
    [Theory]
    [InlineData("{ \"Chest\": { \"CoinParticlesAmount\": 0 } }", "Chest.CoinParticlesAmount")]
    [InlineData("{ \"Chest\": { \"Duration1\": 0.3, \"Delay\": 0.4 } }", "Chest.Duration1")]
    [InlineData("{ \"Coin\": { \"Duration1\": 0 } }", "Coin.Duration1")]
    public void TuningThatWouldBreakAFlightIsRefusedNamingTheField(string json, string field)
    {
        var dir = Directory.CreateTempSubdirectory();
        File.WriteAllText(Path.Combine(dir.FullName, "CoinablesSettings.json"), json);
        using var log = Log.Capture();
        var loaded = new SettingsLoader(dir.FullName).Load<CoinablesSettings>();
        Assert.Equal(new CoinablesSettings().Chest.Duration1, loaded.Chest.Duration1);
        Assert.Equal(new CoinablesSettings().Chest.CoinParticlesAmount, loaded.Chest.CoinParticlesAmount);
        Assert.Contains(log.Errors, e => e.Contains(field, StringComparison.Ordinal) && e.Contains("CoinablesSettings", StringComparison.Ordinal));
    }

    /// <summary>
    /// The coins are named Coin_2 to Coin_5 and stand at 20, 150, 420 and 600. With the viewer at 0
    /// the first two turn and the one at 420 does not. At 500 the last two, 80 behind and 100
    /// ahead, turn instead.
    /// </summary>
    [Fact]
    public void WaitingCoinsTurnTogetherNearTheViewerOnlyAndTheTurnFollowsTheViewerAlongTheTrack()
    {
        const string level = "track length=800 width=8\ncoin z=20 x=0\ncoin z=150 x=1\ncoin z=420 x=0\ncoin z=600 x=-1\nfinish z=790\n";
        using var game = Game(level);
        var spin = game.LevelController.Level!.GetComponent<CoinSpin>()!;
        var viewer = game.Scene.CreateObject("viewer");
        spin.SetViewer(viewer.Transform);
        Quaternion Body(int line) => game.Scene.Find($"Coin_{line}")!.Transform.GetChild(0).LocalRotation;
        // A quaternion and its negative are the same rotation, hence the absolute value. The limit
        // allows about half a degree between the two.
        static bool Same(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f;

        game.Step(5);
        var now = MathEx.AngleAxis(spin.Angle, Vector3.UnitY);
        Assert.True(Same(now, Body(2)) && Same(now, Body(3)));
        var far = Body(4);
        Assert.False(Same(now, far));

        viewer.Transform.Position = new Vector3(0f, 0f, 500f);
        game.Step(5);
        // Read again, because the shared angle has moved on during these steps.
        now = MathEx.AngleAxis(spin.Angle, Vector3.UnitY);
        Assert.True(Same(now, Body(4)) && Same(now, Body(5)));
        Assert.False(Same(now, Body(2)) || Same(now, Body(3))); // 480 and 350 behind: left as they were

        viewer.Transform.Position = new Vector3(0f, 0f, 30f); // back again: the window follows both ways
        game.Step(3);
        Assert.True(Same(MathEx.AngleAxis(spin.Angle, Vector3.UnitY), Body(2)));
    }
}
