using System.Collections;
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
    private Routine? _cooldownRoutine;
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
    public bool IsReadyToHit => _cooldownRoutine is { IsDone: false } && _currentHitCooldown <= 0f;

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
        _bossFightController.StopRoutine(_cooldownRoutine);
        _cooldownRoutine = _bossFightController.StartRoutine(CooldownRoutine());
    }

    private IEnumerator CooldownRoutine()
    {
        while (_currentHitCooldown > 0f)
        {
            _currentHitCooldown -= _bossFightController.Time.DeltaTime;
            yield return null;
        }
        while (!_bossFightController.WasTapped) yield return null;
        Hit(1f);
    }

    public void Hit(float speed)
    {
        if (_bossFightController.BossInBossFight.LivesCount == 1)
        {
            FinishHit(speed);
            return;
        }
        _moves.PlayAnimation(_moves.GetAnimationData(HitAnimationKey), speed, () => OnHit?.Invoke(_currentBossFightSettings.BossHitCooldown, speed));
        _currentHitCooldown = _currentBossFightSettings.PlayerHitCooldown;
        RestartCooldown();
    }

    public void FinishHit(float speed)
    {
        _isInFinishHit = true;
        _bossFightController.StopRoutine(_cooldownRoutine);
        OnFinishHit?.Invoke();
        _moves.PlayAnimation(_moves.First(FinalHitAnimationKey), speed, () => OnHit?.Invoke(_currentBossFightSettings.BossHitCooldown, speed));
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

    public void Win() => _bossFightController.StopRoutine(_cooldownRoutine);

    public void Death()
    {
        _bossFightController.StopRoutine(_cooldownRoutine);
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
