using System.Collections;
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.UI;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Finish;

/// <summary>
/// The quick-time statue: past the line the player steps up to a statue of many parts, the game slows to a
/// standstill and a dial swings; the zone of the tap decides the coin bonus and how much of the statue is blown
/// apart when time runs again.
/// </summary>
public class QTEStatueController : Component, IFinishMinigame
{
    /// <summary>A part of the statue and how hard it flies when its zone is tapped.</summary>
    public sealed class StatuePart
    {
        public required Transform Transform { get; init; }

        public float ForceFactor { get; init; } = 1f;

        public float TorqueFactor { get; init; } = 1f;
    }

    /// <summary>The effect of coins bursting from the broken statue.</summary>
    public const string CoinsEffect = "StatueCoins";

    private Transform[] _cameraPositionPivots = [];
    private QteSettings _qteSettings = new();
    private Transform _movePoint = null!;
    private CameraController? _cameraController;
    private float _force = 500f;
    private float _torque = 300f;
    private Transform? _coinsVFX;
    private QTEModificatorPart[] _modificatorsParts = [];
    private StatuePart[] _statueParts = [];
    private Finish? _finish;
    private ISoundPlayer _soundPlayer = SilentSoundPlayer.Instance;
    private PlayerCharacter? _player;
    private CanvasManager? _canvasManager;
    private CurrencyController? _currencyController;
    private List<Transform> _partsTransfroms = new();
    private bool _isTriggered;

    public event Action<float>? OnQteArrowMinigameEnded;

    public event Action? OnMinigameCompleted;

    public Transform[] CameraPositionPivots => _cameraPositionPivots;

    public QteSettings QteSettings => _qteSettings;

    public Transform MovePoint => _movePoint;

    public CameraController? CameraController => _cameraController;

    public PlayerCharacter? Player => _player;

    /// <summary>The parts the tap chose; they fly when the statue breaks.</summary>
    public IReadOnlyList<Transform> PartsTransforms => _partsTransfroms;

    public IReadOnlyList<StatuePart> StatueParts => _statueParts;

    /// <summary>The coins the tap paid, or null before the tap.</summary>
    public int? PaidBonus { get; private set; }

    /// <summary>Given by the finish's template: the camera poses, the stop, the statue and its zones' parts.</summary>
    public void Setup(QteSettings settings, Transform[] cameraPositionPivots, Transform movePoint, StatuePart[] statueParts,
        QTEModificatorPart[] modificatorsParts, Finish finish, Transform? coinsVFX = null, float force = 500f, float torque = 300f)
    {
        _qteSettings = settings;
        _cameraPositionPivots = cameraPositionPivots;
        _movePoint = movePoint;
        _statueParts = statueParts;
        _modificatorsParts = modificatorsParts;
        _finish = finish;
        _coinsVFX = coinsVFX;
        _force = force;
        _torque = torque;
    }

    public void Init(ISoundPlayer soundPlayer, PlayerCharacter player, CameraController? cameraController, CanvasManager? canvasManager, CurrencyController? currencyController)
    {
        _soundPlayer = soundPlayer;
        _player = player;
        _cameraController = cameraController;
        _canvasManager = canvasManager;
        _currencyController = currencyController;
    }

    public void MinigameTriggered()
    {
        if (_isTriggered || _player is null) return;
        _isTriggered = true;
        _canvasManager?.SetGamePanel(false);
        var player = _player;
        player.SetPlayerStrategy(new PlayerQTEStrategy(player, this, () =>
        {
            player.StopMovingAnimation();
            player.SetRotationStrategy(new Kelvane.Player.IdleRotationStrategy());
            player.Celebrate(45f, () => OnMinigameCompleted?.Invoke());
        }));
    }

    public void PlayerRevived(PlayerCharacter player) => _player = player;

    public void StartQTEMinigame()
    {
        var view = _canvasManager?.QteView;
        if (view is null)
        {
            // Without a screen there is no dial: the statue takes the middle of the sweep.
            float middle = (_qteSettings.MinMinigameAngle + _qteSettings.MaxMinigameAngle) / 2f;
            MinigameEnded(middle);
            OnQteArrowMinigameEnded?.Invoke(middle);
            return;
        }
        view.Show();
        view.Setup(_qteSettings, _canvasManager!.Tap);
        view.OnQTEMinigameEnded += MinigameEnded;
        if (OnQteArrowMinigameEnded is { } handlers)
            foreach (var handler in handlers.GetInvocationList()) view.OnQTEMinigameEnded += (Action<float>)handler;
        view.StartMinigame();
    }

    public void MinigameEnded(float angle)
    {
        if (_canvasManager?.QteView is { } view) view.OnQTEMinigameEnded -= MinigameEnded;
        var zone = QTEModificatorSettings.ZoneOf(_qteSettings.ModificatorsSettings, angle);
        if (zone is null) return;
        int amount = MathEx.RoundToInt(zone.XFactor * _qteSettings.Reward);
        PaidBonus = amount;
        _currencyController?.AddCoins(amount, true);
        for (int i = 0; i < _modificatorsParts.Length; i++)
        {
            if (_modificatorsParts[i].XFactor != zone.XFactor) continue;
            _partsTransfroms = new List<Transform>(_modificatorsParts[i].StatueParts);
            break;
        }
    }

    public void DestroyStatue()
    {
        _soundPlayer.Play("Statue");
        StartRoutine(DestroyRoutine());
    }

    private IEnumerator DestroyRoutine()
    {
        yield return new WaitForSecondsRealtime(0.15f);
        for (int i = 0; i < _statueParts.Length; i++)
        {
            var part = _statueParts[i];
            if (!_partsTransfroms.Contains(part.Transform)) continue;
            var body = part.Transform.GameObject.AddComponent<Rigidbody>();
            var f = part.Transform.ChildCount > 0 ? part.Transform.GetChild(0).Forward : part.Transform.Forward;
            var v = VectorUtil.VectorRandomDeviation(f, -10f, 10f, 0f, 10f);
            body.AddForce(v * part.ForceFactor * _force, ForceMode.Acceleration);
            body.AddTorque(Vector3.Cross(f, Vector3.UnitY) * part.TorqueFactor * -_torque, ForceMode.Acceleration);
            // A broken part is debris: once it has fallen well below the track it is gone.
            Destroy(part.Transform.GameObject, 6f);
        }
        if (_coinsVFX is not null && VFX.TryGetVFXTemplate(CoinsEffect, out var effect)) Scene.Instantiate(effect, _coinsVFX.Position, Quaternion.Identity);
        _cameraController?.ShakeCamera(ShakeMode.Strong);
        Scene.Tweens.Delay(0.3f, () => _finish?.ActivateConfetti()).SetOwner(this);
    }
}
