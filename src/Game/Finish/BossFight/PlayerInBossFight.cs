using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Services;
using static Kelvane.Finish.BossFightControllerSettings;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Finish;

/// <summary>
/// The player's side of the duel: lives, a strike cooldown, and its moves. A tap after the cooldown strikes; the
/// strike that would take the boss's last life is the finishing move, during which the boss's blows do nothing. A
/// boss blow that lands first cancels the player's strike and restarts the cooldown.
/// </summary>
public sealed class PlayerInBossFight : Kelvane.Player.IRevivable
{
    public const string Id = "Player";

    private PlayerCharacter _player = null!;
    private BossFightControllerSettings _bossFigthControllerSettings = new();
    private BossFightController _bossFightController = null!;
    private BossFightSettings _currentBossFightSettings = new();
    private int _currentHealthPoints;
    private BossFightMoves _moves = null!;
    private int _livesCount;
    private float _currentHitCooldown;
    private bool _isInFinishHit;
    // The cooldown before the next blow and the blow's landing, made once: a duel's rhythm allocates nothing.
    private readonly RoutineSteps _cooldown;
    private bool _waitsForTap;
    private float _hitSpeed;
    private readonly Action _landHit;

    public PlayerInBossFight()
    {
        _cooldown = new RoutineSteps(CooldownStep);
        _landHit = LandHit;
    }
    private ISoundPlayer _soundPlayer = SilentSoundPlayer.Instance;

    /// <summary>The player's blow has landed (the cooldown the boss takes, the speed).</summary>
    public event Action<float, float>? OnHit;

    /// <summary>The player lost a life (the id "Player", the lives left).</summary>
    public event Action<string, int>? OnGetHit;

    public event Action? OnDeath;

    /// <summary>The finishing move has begun.</summary>
    public event Action? OnFinishHit;

    public int CurrentHealthPoints { get => _currentHealthPoints; set => _currentHealthPoints = value; }

    public int LivesCount => _livesCount;

    public float CurrentHitCooldown => _currentHitCooldown;

    public bool IsInFinishHit => _isInFinishHit;

    /// <summary>True while the cooldown has run out and the player waits for the tap.</summary>
    public bool IsReadyToHit => _bossFightController is not null && _bossFightController.Scene.Routines.IsRunning(_bossFightController, _cooldown) && _currentHitCooldown <= 0f;

    public PlayerCharacter Player => _player;

    public BossFightMoves Moves => _moves;

    public void Init(ISoundPlayer soundPlayer, PlayerCharacter player, BossFightController bossFightController, BossFightControllerSettings bossFigthControllerSettings, BossFightSettings bossFightSettings)
    {
        _soundPlayer = soundPlayer;
        _player = player;
        _bossFightController = bossFightController;
        _bossFigthControllerSettings = bossFigthControllerSettings;
        _currentBossFightSettings = bossFightSettings;
        _livesCount = bossFightSettings.PlayerLivesCount;
        _currentHealthPoints = bossFightSettings.PlayerHealthPointsTextCount;
        _moves = new BossFightMoves(bossFightController, "player");
        _moves.Init(bossFigthControllerSettings.AnimationsDictionary, HitAnimationKey, GetHitAnimationKey, DeathAnimationKey);
        _moves.SetAnimators(player.TopAnimator, player.BottomAnimator);
    }

    /// <summary>The new player takes over; lives, cooldown and the pending effect stay as they were.</summary>
    public void PlayerRevived(PlayerCharacter player)
    {
        _player = player;
        _moves.SetAnimators(player.TopAnimator, player.BottomAnimator);
    }

    public void StartBossFight() => RestartCooldown();

    private void RestartCooldown()
    {
        StopCooldown();
        _waitsForTap = false;
        _bossFightController.RunRoutine(_cooldown);
    }

    private void StopCooldown()
    {
        if (_bossFightController is not null) _bossFightController.Scene.Routines.Stop(_bossFightController, _cooldown);
    }

    // The cooldown runs out a frame at a time, then the blow waits for the tap. A blow started from here restarts the
    // cooldown on the same steps, which then must not be touched again in this step.
    private bool CooldownStep()
    {
        if (!_waitsForTap)
        {
            if (_currentHitCooldown > 0f)
            {
                _currentHitCooldown -= _bossFightController.Time.DeltaTime;
                return true;
            }
            _waitsForTap = true;
        }
        if (!_bossFightController.WasTapped) return true;
        Hit(1f);
        return false;
    }

    // A move's blow lands at its action point; starting another move first cancels it, so one speed is pending at a time.
    private Action LandHitAt(float speed)
    {
        _hitSpeed = speed;
        return _landHit;
    }

    private void LandHit() => OnHit?.Invoke(_currentBossFightSettings.BossHitCooldown, _hitSpeed);

    public void Hit(float speed)
    {
        if (_bossFightController.BossInBossFight.LivesCount == 1)
        {
            FinishHit(speed);
            return;
        }
        var move = _moves.GetAnimationData(HitAnimationKey);
        _moves.PlayAnimation(move, speed, LandHitAt(speed));
        _currentHitCooldown = _currentBossFightSettings.PlayerHitCooldown;
        RestartCooldown();
    }

    public void FinishHit(float speed)
    {
        _isInFinishHit = true;
        StopCooldown();
        OnFinishHit?.Invoke();
        _moves.PlayAnimation(_moves.First(FinalHitAnimationKey), speed, LandHitAt(speed));
    }

    public void GetHit(float cooldown, float speed)
    {
        if (_isInFinishHit) return;
        _currentHitCooldown = cooldown;
        _livesCount = Math.Clamp(_livesCount - 1, 0, _currentBossFightSettings.PlayerLivesCount);
        OnGetHit?.Invoke(Id, _livesCount);
        BossFightEffects.Blood(_bossFightController.Scene, _player.Transform.Position + new Vector3(0f, 2f, 0f));
        _soundPlayer.Play("EnemySideKill");
        if (_livesCount <= 0) Death();
        else _moves.PlayAnimation(_moves.GetAnimationData(GetHitAnimationKey), speed, null);
    }

    public void Win() => StopCooldown();

    public void Death()
    {
        StopCooldown();
        _moves.PlayAnimation(_moves.GetAnimationData(DeathAnimationKey), 1f, null);
        OnDeath?.Invoke();
    }
}

/// <summary>The blood of a landed blow in the duel.</summary>
internal static class BossFightEffects
{
    public const string HeadBlood = "HeadBloodDirectional";

    /// <summary>Blood at <paramref name="at"/>, sprayed along world right turned a little about up and tilted.</summary>
    public static void Blood(Scene scene, Vector3 at)
    {
        if (!VFX.TryGetVFXTemplate(HeadBlood, out var template)) return;
        var direction = VectorUtil.VectorRandomDeviation(Vector3.UnitX, -15f, 15f, -5f, 5f);
        Util.InstantiateInDirection(template, at, direction);
    }
}
