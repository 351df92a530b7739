using Kelvane.Engine;
using Kelvane.UI;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Finish;

/// <summary>
/// The rush meter and its switch. Every kill made by a real swing fills the meter and feeds a streak that lives for
/// the combo time; a full meter starts the spin (<see cref="PlayerRushModeStrategy"/>), which drains it; when the spin
/// ends or is replaced everything returns to normal and the meter starts again from zero. A revive keeps the meter.
/// </summary>
public sealed class RushModeController : Component, Kelvane.Player.IRevivable
{
    private RushModeViewController? _rushModeViewController;
    private RushModeSettings _rushModeSettings = new();
    private ParticleSystem? _rushmodeUIVFX;
    private float _currentPercent;
    private float _currentDelayTimer;
    private PlayerCharacter? _player;
    private CanvasManager? _canvasManager;
    private int _currentStreak;
    // The combo's time-out, made once and run again on each kill that starts it.
    private readonly RoutineSteps _killTimer;
    private bool _killTimerRunning;
    private bool _isRushModeActive;
    private Kelvane.Characters.EnemyController? _enemyController;
    private readonly Action _onIndicatorFilled;
    private readonly Action<IHittable, WeaponeHitData> _onEnemyHitted;

    public RushModeController()
    {
        _killTimer = new RoutineSteps(KillTimerStep);
        _onIndicatorFilled = IndicatorFilled;
        _onEnemyHitted = EnemyCutted;
    }

    /// <summary>The meter, 0 to 100.</summary>
    public float CurrentPercent => _currentPercent;

    /// <summary>Counted kills of the current streak.</summary>
    public int CurrentStreak => _currentStreak;

    public bool IsRushModeActive => _isRushModeActive;

    /// <summary>The combo time left, in seconds.</summary>
    public float CurrentDelayTimer => _currentDelayTimer;

    public bool IsKillTimerRunning => _killTimerRunning;

    /// <summary>Sets what the level authors: the tuning, the meter on the screen and the effect shown during the spin.</summary>
    public void Setup(RushModeSettings settings, RushModeViewController? view, ParticleSystem? rushmodeUIVFX)
    {
        _rushModeSettings = settings;
        _rushModeViewController = view;
        _rushmodeUIVFX = rushmodeUIVFX;
        if (_rushmodeUIVFX is not null) _rushmodeUIVFX.GameObject.SetActive(false);
    }

    /// <summary>Stores the player, the registry and the canvas; the registry's accepted hits are the kills counted.</summary>
    public void Init(PlayerCharacter player, Kelvane.Characters.EnemyController? enemyController, CanvasManager? canvasManager)
    {
        _player = player;
        _enemyController = enemyController;
        _canvasManager = canvasManager;
        if (_enemyController is not null) _enemyController.OnEnemyHitted += _onEnemyHitted;
        _isRushModeActive = false;
    }

    public void PlayerRevived(PlayerCharacter player) => _player = player;

    private bool IsViewShown => _rushModeViewController is not null && _rushModeViewController.GameObject.ActiveInHierarchy;

    /// <summary>A hit on an enemy was accepted: a kill counts when the swing that made it turned far enough.</summary>
    public void EnemyCutted(IHittable enemy, WeaponeHitData hitData)
    {
        if (_isRushModeActive) return;
        if (hitData.Swoosh is null) return;
        if (MathF.Abs(hitData.Swoosh.DeltaAngle) < _rushModeSettings.SwooshAngleMin) return;
        _currentPercent = Math.Clamp(_currentPercent + _rushModeSettings.PercentByKill, 0f, 100f);
        _currentStreak++;
        _rushModeViewController?.KillStreak(_currentStreak);
        if (_currentPercent == 100f) StopKillTimer();
        // A hidden meter (the statue hides it) still counts, but nothing starts until it is shown again.
        if (!IsViewShown) return;
        _rushModeViewController!.SetIndicatorInAnimation(RushModeViewController.IndicatorAnimationType.Active, _currentPercent, null, _onIndicatorFilled);
    }

    private void IndicatorFilled()
    {
        if (_currentPercent != 100f) TryStartKillDelayTimer();
        else ActivateRushMode();
    }

    /// <summary>Refills the combo time; true when this started a new timer rather than refilling the running one.</summary>
    public bool TryStartKillDelayTimer()
    {
        _currentDelayTimer = _rushModeSettings.ComboDuration;
        if (_killTimerRunning) return false;
        _killTimerRunning = true;
        RunRoutine(_killTimer);
        return true;
    }

    private bool KillTimerStep()
    {
        _currentDelayTimer -= Time.DeltaTime;
        if (!(_currentDelayTimer < 0f)) return true;
        _killTimerRunning = false;
        KillTimerTimeOut();
        return false;
    }

    private void StopKillTimer()
    {
        Scene.Routines.Stop(this, _killTimer);
        _killTimerRunning = false;
    }

    /// <summary>The streak ran out: it falls to zero, the meter keeps its value in the inactive look.</summary>
    public void KillTimerTimeOut()
    {
        _currentStreak = 0;
        if (IsViewShown) _rushModeViewController!.SetIndicatorInAnimation(RushModeViewController.IndicatorAnimationType.Inactive, _currentPercent, null, null);
    }

    /// <summary>
    /// Starts the spin, for a living player in its normal run only: a meter that fills as the player dies or
    /// crosses the finish must not take the body from a game-over or a minigame.
    /// </summary>
    public void ActivateRushMode()
    {
        if (_player is null || _player.IsKilled || _player.CurrentPlayerStrategy is not Kelvane.Player.PlayerDefaultStrategy) return;
        if (IsViewShown) _rushModeViewController!.ActivateRushMode();
        _isRushModeActive = true;
        Log.Info($"Rush mode: the spin starts at frame {Time.FrameCount}, {_player.Transform.Position.Z:0} units down the track");
        _player.SetPlayerStrategy(new PlayerRushModeStrategy(_player, DeactivateRushMode, RushmodeCancelled));
        _canvasManager?.GameView.SetActiveJoystickImages(false);
        if (_rushmodeUIVFX is not null)
        {
            _rushmodeUIVFX.GameObject.SetActive(true);
            _rushmodeUIVFX.Play();
        }
    }

    /// <summary>The spin ended normally: the meter is empty and the player runs and steers again.</summary>
    public void DeactivateRushMode()
    {
        _currentPercent = 0f;
        _currentStreak = 0;
        if (IsViewShown) _rushModeViewController!.DeactivateRushMode();
        _isRushModeActive = false;
        // A body that died while spinning is never handed a run again.
        if (_player is not null && !_player.IsKilled) _player.SetPlayerStrategy(new Kelvane.Player.PlayerDefaultStrategy(_player));
        _canvasManager?.GameView.SetActiveJoystickImages(true);
        StopVFX();
    }

    /// <summary>The spin's strategy was stopped (its normal end, a minigame, a death): rush mode is over.</summary>
    public void RushmodeCancelled()
    {
        _currentPercent = 0f;
        _currentStreak = 0;
        if (IsViewShown) _rushModeViewController!.DeactivateRushMode();
        _isRushModeActive = false;
        _canvasManager?.GameView.SetActiveJoystickImages(true);
        StopVFX();
    }

    private void StopVFX()
    {
        if (_rushmodeUIVFX is null) return;
        _rushmodeUIVFX.Stop();
        _rushmodeUIVFX.GameObject.SetActive(false);
    }

    protected override void LateUpdate()
    {
        // The spin's effect rings the runner.
        if (_rushmodeUIVFX is not null && _isRushModeActive && _player is not null && !_player.IsDestroyed)
            _rushmodeUIVFX.Transform.Position = _player.Top.Position;
    }
}
