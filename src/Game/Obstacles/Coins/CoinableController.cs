using Kelvane.Audio;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.UI;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Obstacles;

/// <summary>
/// Wires every coin and chest of the level to the wallet: each payment goes into the saved coins at once, shows on
/// the coin counter and flashes the player gold (a quick run of coins keeps the flash on).
/// </summary>
public sealed class CoinableController : Kelvane.Player.IRevivable
{
    /// <summary>The player's colour layer the coin flash is drawn in (layer 0 is the body's own colour).</summary>
    public const int FlashLayer = 1;

    private CoinablesSettings _coinablesSettings = new();
    private PlayerCharacter? _player;
    private LevelController? _levelController;
    private CurrencyController _currencyController = null!;
    private CanvasManager? _canvasManager;
    private ISoundPlayer _soundPlayer = SilentSoundPlayer.Instance;
    // The flash: the gold layer comes in on the next frame and goes out after the settings' hold. Two timers made
    // once and renewed on every coin, whose calls read the player and tuning of the coin that set them.
    private Tween? _flashIn, _flashOut;
    private readonly Action _flashInCall, _flashOutCall;
    private PlayerCharacter? _flashPlayer;
    private CoinablesSettings _flashSettings = new();

    public CoinableController()
    {
        _flashInCall = () =>
        {
            var (player, s) = (_flashPlayer!, _flashSettings);
            player.SetMeshColorLayerWeigth(0, 0f, s.DurationIn, s.WeightChangeInCurve);
            player.SetMeshColorLayerWeigth(FlashLayer, 1f, s.DurationIn, s.WeightChangeInCurve);
        };
        _flashOutCall = () =>
        {
            var (player, s) = (_flashPlayer!, _flashSettings);
            player.SetMeshColorLayerWeigth(0, 1f, s.DurationOut, s.WeightChangeOutCurve);
            player.SetMeshColorLayerWeigth(FlashLayer, 0f, s.DurationOut, s.WeightChangeOutCurve);
        };
    }

    public PlayerCharacter? Player => _player;

    public void Init(PlayerCharacter? player, LevelController? levelController, CurrencyController currencyController, CanvasManager? canvasManager,
        CoinablesSettings coinablesSettings, ISoundPlayer? soundPlayer)
    {
        _player = player;
        _levelController = levelController;
        _currencyController = currencyController;
        _canvasManager = canvasManager;
        _coinablesSettings = coinablesSettings;
        _soundPlayer = soundPlayer ?? SilentSoundPlayer.Instance;
        InitCoinables();
    }

    /// <summary>Every coin and chest under the level, in hierarchy order, gets the sound player and pays here.</summary>
    public void InitCoinables()
    {
        var root = _levelController?.Level?.GameObject;
        if (root is null) return;
        foreach (var coinable in root.GetComponentsInChildren<ICoinable>(includeInactive: true)) Add(coinable);
    }

    /// <summary>Wires one coinable made outside the level's own lines (a minigame's chest).</summary>
    public void Add(ICoinable coinable)
    {
        coinable.Init(_soundPlayer);
        coinable.OnCoinableCollected += CoinCollected;
    }

    public void CoinCollected(int coinAddAmount)
    {
        _currencyController.AddCoins(coinAddAmount, true);
        _canvasManager?.GameView.CoinsAdded(coinAddAmount);
        var player = _player;
        if (player is null || player.IsDestroyed) return;
        var s = _coinablesSettings;
        player.SetPlayerMeshColor(FlashLayer, s.CoinCollectedPlayerColor, s.CoinCollectedPlayerShadowColor);
        _flashIn?.Kill();
        _flashOut?.Kill();
        _flashPlayer = player;
        _flashSettings = s;
        var tweens = player.Scene.Tweens;
        _flashIn = tweens.Delay(_flashIn, 0f, _flashInCall).SetOwner(player);
        _flashOut = tweens.Delay(_flashOut, s.DurationIn + s.InOutDelay, _flashOutCall).SetOwner(player);
    }

    public void PlayerRevived(PlayerCharacter player) => _player = player;
}
