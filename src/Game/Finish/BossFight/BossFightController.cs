using System.Numerics;
using Kelvane.Audio;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Services;
using Kelvane.UI;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Finish;

/// <summary>
/// The boss fight: past the line the player walks up to the boss while the camera swings to a side view, the
/// heads-up display gives way to the duel's screen, and the two fight it out by taps and by the boss's rhythm.
/// Each landed blow shrinks the struck fighter's health bar and pops a damage number over it. A beaten boss pays
/// the reward and the player celebrates; a beaten player gets the game-over screen.
/// </summary>
public class BossFightController : Component, IFinishMinigame
{
    private CameraController? _cameraController;
    private CurrencyController? _currencyController;
    private PlayerCharacter? _player;
    private Transform _playerFightPoint = null!;
    private Transform _cameraPivot = null!;
    private BossFightControllerSettings _bossFigthControllerSettings = new();
    private BossFightSettings _currentBossFightSettings = new();
    private BossInBossFight _bossInBossFight = null!;
    private PlayerInBossFight? _playerInBossFight;
    private CanvasManager? _canvasManager;
    private ISoundPlayer _soundPlayer = SilentSoundPlayer.Instance;
    private bool _isTriggered;

    public event Action? OnPlayerWin;

    /// <summary>Raised when the player loses.</summary>
    public event Action? OnBossWin;

    public event Action? OnMinigameCompleted;

    public Transform PlayerFigthPosition => _playerFightPoint;

    public Transform CameraPivot => _cameraPivot;

    public BossInBossFight BossInBossFight => _bossInBossFight;

    public PlayerInBossFight? PlayerInBossFight => _playerInBossFight;

    public BossFightSettings CurrentBossFightSettings => _currentBossFightSettings;

    public BossFightControllerSettings ControllerSettings => _bossFigthControllerSettings;

    /// <summary>True from the start of the duel until one side has won.</summary>
    public bool IsFighting { get; private set; }

    /// <summary>True once the player walked through the line.</summary>
    public bool IsTriggered => _isTriggered;

    /// <summary>True in the frame the user (or the bot) tapped to strike.</summary>
    public bool WasTapped => _canvasManager?.Tap is { } tap && tap.WasPressed;

    /// <summary>Given by the finish's template: the fighting spot, the camera's pose, the shared tuning and the boss.</summary>
    public void Setup(Transform playerFightPoint, Transform cameraPivot, BossFightControllerSettings settings, BossInBossFight boss)
    {
        _playerFightPoint = playerFightPoint;
        _cameraPivot = cameraPivot;
        _bossFigthControllerSettings = settings;
        _bossInBossFight = boss;
    }

    public void Init(ISoundPlayer soundPlayer, PlayerCharacter player, CameraController? cameraController, CanvasManager? canvasManager, CurrencyController? currencyController,
        BossFightSettings currentBossFightSettings, string bossId)
    {
        _canvasManager = canvasManager;
        _cameraController = cameraController;
        _currencyController = currencyController;
        _player = player;
        _soundPlayer = soundPlayer;
        _currentBossFightSettings = currentBossFightSettings;

        _playerInBossFight = new PlayerInBossFight();
        _playerInBossFight.Init(soundPlayer, player, this, _bossFigthControllerSettings, currentBossFightSettings);
        _playerInBossFight.OnDeath += BossWin;
        _playerInBossFight.OnHit += _bossInBossFight.GetHit;
        _playerInBossFight.OnGetHit += GetHit;
        _bossInBossFight.Init(soundPlayer, _bossFigthControllerSettings, currentBossFightSettings, bossId);
        _bossInBossFight.OnDeath += PlayerWin;
        _bossInBossFight.OnHit += _playerInBossFight.GetHit;
        _bossInBossFight.OnGetHit += GetHit;
    }

    public void MinigameTriggered()
    {
        if (_isTriggered || _player is null) return;
        _isTriggered = true;
        _player.SetPlayerStrategy(new PlayerBossFightStrategy(_player, this));
        if (_player.HasWeapon) _player.PlayerWeapone.SetSwordSizeAnimated(_bossFigthControllerSettings.PlayerWeaponeLenghtInBossFigth);
        MoveInCamera(StartBossFight);
    }

    public void PlayerRevived(PlayerCharacter player)
    {
        _player = player;
        _playerInBossFight?.PlayerRevived(player);
    }

    public void MoveInCamera(Action callBack)
    {
        if (_cameraController is null)
        {
            callBack();
            return;
        }
        var s = _bossFigthControllerSettings;
        var rig = _cameraController.Transform;
        _cameraController.StopFollow();
        // The turn follows the move's curve and the move the turn's, as they are named.
        Scene.Tweens.Sequence()
            .Append(Scene.Tweens.Rotate(rig, _cameraPivot.Rotation, s.CameraMoveInDuration).SetEase(s.CameraMoveInCurve))
            .Join(Scene.Tweens.Move(rig, _cameraPivot.Position, s.CameraMoveInDuration).SetEase(s.CameraRotateInCurve))
            .OnComplete(callBack)
            .SetOwner(this);
    }

    public void StartBossFight()
    {
        IsFighting = true;
        _canvasManager?.SetGamePanel(false);
        if (_canvasManager?.BossFightView is { } view)
        {
            view.Show();
            view.StartBossFigth(_bossFigthControllerSettings, _currentBossFightSettings);
        }
        _playerInBossFight!.StartBossFight();
        _bossInBossFight.StartBossFight();
        _player?.SetRotationStrategy(new Kelvane.Player.IdleRotationStrategy());
    }

    /// <summary>A fighter lost a life: its bar and number go down and the blow's damage pops up over it.</summary>
    public void GetHit(string id, int livesCount)
    {
        var s = _currentBossFightSettings;
        int before, shown;
        float p;
        Vector3 position;
        if (id == BossInBossFight.Id)
        {
            before = _bossInBossFight.CurrentHealthPoints;
            p = livesCount / (float)s.BossLivesCount;
            shown = MathEx.RoundToInt(p * s.BossHealthPointsTextCount);
            _bossInBossFight.CurrentHealthPoints = shown;
            position = _bossInBossFight.Transform.Position;
        }
        else
        {
            before = _playerInBossFight!.CurrentHealthPoints;
            p = livesCount / (float)s.PlayerLivesCount;
            shown = MathEx.RoundToInt(p * s.PlayerHealthPointsTextCount);
            _playerInBossFight.CurrentHealthPoints = shown;
            position = _playerInBossFight.Player.Transform.Position;
        }
        if (_canvasManager?.BossFightView is not { } view) return;
        view.SetHealthBarPercent(id, p, 0.6f);
        view.InstatiateDamageUI(position + new Vector3(0f, 2f, 0f), before - shown);
    }

    public void PlayerWin()
    {
        IsFighting = false;
        var player = _playerInBossFight!.Player;
        _playerInBossFight.Win();
        float t = 1f;
        Scene.Tweens.To(() => t, value =>
        {
            t = value;
            _playerInBossFight.Moves.SetLayerWeight(t);
            player.TopAnimator?.SetLayerWeight(0, 1f - t);
            player.BottomAnimator?.SetLayerWeight(0, 1f - t);
        }, 0f, 0.7f).SetOwner(this);
        _currencyController?.AddCoins(_currentBossFightSettings.BossFightCoinsReward, true);
        Scene.Tweens.Delay(0.5f, () => _canvasManager?.BossFightView.EndBossFight()).SetOwner(this);
        MoveOutCamera();
        OnPlayerWin?.Invoke();
    }

    public void MoveOutCamera()
    {
        var player = _playerInBossFight!.Player;
        void Celebrate() => player.Celebrate(180f, () => OnMinigameCompleted?.Invoke());
        if (_cameraController is null)
        {
            Celebrate();
            return;
        }
        var s = _bossFigthControllerSettings;
        var rig = _cameraController.Transform;
        _cameraController.StopFollow();
        Scene.Tweens.Sequence()
            .Append(Scene.Tweens.Rotate(rig, _cameraController.DefaultRotation, s.CameraMoveOutDuration).SetEase(s.CameraMoveOutCurve))
            .Join(Scene.Tweens.Move(rig, player.Transform.Position + _cameraController.OffsetVector, s.CameraMoveOutDuration).SetEase(s.CameraRotateOutCurve))
            .OnComplete(Celebrate)
            .SetOwner(this);
    }

    public void BossWin()
    {
        IsFighting = false;
        _bossInBossFight.StopCooldown();
        var player = _playerInBossFight!.Player;
        if (_cameraController is not null && player.Ragdolls.Length > 0 && player.Ragdolls[0].CenterSpineRigidbody is { } spine)
            _cameraController.LookAtTarget(spine.Transform, new Vector3(0f, 1.5f, 0f), 20f, 3f);
        Scene.Tweens.Delay(1.5f, () =>
        {
            _canvasManager?.BossFightView.EndBossFight();
            _canvasManager?.GameOver.Show(false);
            OnBossWin?.Invoke();
        }).SetOwner(this);
    }
}
