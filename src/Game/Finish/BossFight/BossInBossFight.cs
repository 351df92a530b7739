using System.Numerics;
using Kelvane.Audio;
using Kelvane.Characters;
using Kelvane.Engine;
using Kelvane.Services;
using static Kelvane.Finish.BossFightControllerSettings;

namespace Kelvane.Finish;

/// <summary>
/// The boss's side of the duel: it strikes on its own rhythm (the first strike after a wait, then one every
/// cooldown from the start of the previous one). A player blow that lands while the boss's strike is still on its
/// way cuts the strike off, and the boss strikes again as it recovers. At its last life it dies: the two halves of
/// its body are thrown apart and its headgear flies.
/// </summary>
public class BossInBossFight : Component
{
    public const string Id = "Boss";

    private Animator? _fullAnimator;
    private Animator? _leftSideAnimator;
    private Ragdoll? _leftRagdoll;
    private Ragdoll? _rightRagdoll;
    private Transform? _headwearsPivot;
    private BossLocationSettings[] _bossLocationSettings = [];
    private BossLookParts? _look;
    private ISoundPlayer _soundPlayer = SilentSoundPlayer.Instance;
    private BossFightControllerSettings _bossFigthControllerSettings = new();
    private BossFightSettings _currentBossFightSettings = new();
    private BossFightMoves _moves = null!;
    private float _currentHitCooldown;
    // The strike rhythm and the moves' landings, made once: a duel allocates nothing per blow.
    private readonly RoutineSteps _cooldown;
    private bool _cooldownBegun;
    private float _hitSpeed;
    private readonly Action _landHit, _recover;

    public BossInBossFight()
    {
        _cooldown = new RoutineSteps(CooldownStep);
        _landHit = LandHit;
        _recover = Recover;
    }
    private int _livesCount;
    private int _currentHealthPoints;
    private bool _isInHit;
    private bool _isDead;

    /// <summary>The boss's blow has landed (the cooldown the player takes, the speed).</summary>
    public event Action<float, float>? OnHit;

    public event Action<string, int>? OnGetHit;

    public event Action? OnDeath;

    public Animator? FullAnimator => _fullAnimator;

    public int LivesCount => _livesCount;

    public int CurrentHealthPoints { get => _currentHealthPoints; set => _currentHealthPoints = value; }

    public bool IsInHit => _isInHit;

    public bool IsDead => _isDead;

    public float CurrentHitCooldown => _currentHitCooldown;

    public BossFightMoves Moves => _moves;

    /// <summary>The look applied by the last <see cref="SetBossLocationSettings"/>, or null.</summary>
    public BossLocationSettings? Look { get; private set; }

    /// <summary>Given by the boss's template: its animation controllers, its two halves, its headgear and its looks.</summary>
    public void Setup(Animator? full, Animator? side, Ragdoll? left, Ragdoll? right, Transform? headwearsPivot, BossLookParts look, BossLocationSettings[] looks)
    {
        _fullAnimator = full;
        _leftSideAnimator = side;
        _leftRagdoll = left;
        _rightRagdoll = right;
        _headwearsPivot = headwearsPivot;
        _look = look;
        _bossLocationSettings = looks;
    }

    public void Init(ISoundPlayer soundPlayer, BossFightControllerSettings bossFigthControllerSettings, BossFightSettings bossFightSettings, string bossId)
    {
        _soundPlayer = soundPlayer;
        _bossFigthControllerSettings = bossFigthControllerSettings;
        _currentBossFightSettings = bossFightSettings;
        _livesCount = bossFightSettings.BossLivesCount;
        _currentHealthPoints = bossFightSettings.BossHealthPointsTextCount;
        _currentHitCooldown = bossFigthControllerSettings.FirstBossHitDelay;
        _moves = new BossFightMoves(this, "boss");
        _moves.Init(bossFigthControllerSettings.BossAnimationsDictionary, HitAnimationKey, GetHitAnimationKey, DeathAnimationKey);
        _moves.SetAnimators(_fullAnimator, _leftSideAnimator);
        _leftRagdoll?.Init();
        _rightRagdoll?.Init();
        SetBossLocationSettings(bossId);
    }

    /// <summary>Dresses the boss as the look of <paramref name="bossId"/>; an id with no look is one error and the boss keeps its plain dress.</summary>
    public void SetBossLocationSettings(string bossId)
    {
        BossLocationSettings? look = null;
        for (int i = 0; i < _bossLocationSettings.Length; i++)
        {
            if (_bossLocationSettings[i].BossId != bossId) continue;
            look = _bossLocationSettings[i];
            break;
        }
        if (look is null)
        {
            Log.Error($"Boss fight: there is no look for the boss \"{bossId}\" in BossFightControllerSettings.json; the boss keeps its plain dress");
            return;
        }
        Look = look;
        _look?.Apply(look, Scene.Random);
    }

    public void StartBossFight() => RestartCooldown();

    private void RestartCooldown()
    {
        StopCooldown();
        _cooldownBegun = false;
        RunRoutine(_cooldown);
    }

    /// <summary>Stops the strike rhythm (the fight is over).</summary>
    public void StopCooldown()
    {
        Scene.Routines.Stop(this, _cooldown);
    }

    // A frame's worth of cooldown each step; once it has run out the boss strikes, which restarts the rhythm on the
    // same steps (so this step touches nothing after it).
    private bool CooldownStep()
    {
        if (_cooldownBegun && _currentHitCooldown <= 0f)
        {
            Hit(1f);
            return false;
        }
        _cooldownBegun = true;
        _currentHitCooldown -= Time.DeltaTime;
        return true;
    }

    private void LandHit()
    {
        _isInHit = false;
        OnHit?.Invoke(_currentBossFightSettings.PlayerHitCooldown, _hitSpeed);
    }

    private void Recover()
    {
        if (_isInHit) Hit(1f);
    }

    public void Hit(float speed)
    {
        if (_isDead) return;
        _currentHitCooldown = _currentBossFightSettings.BossHitCooldown;
        RestartCooldown();
        _isInHit = true;
        var move = _moves.GetAnimationData(HitAnimationKey);
        // Another move cancels this one's landing first: one speed is pending at a time.
        _hitSpeed = speed;
        _moves.PlayAnimation(move, speed, _landHit);
    }

    public void GetHit(float cooldown, float speed)
    {
        if (_isDead) return;
        _livesCount = Math.Clamp(_livesCount - 1, 0, _currentBossFightSettings.BossLivesCount);
        OnGetHit?.Invoke(Id, _livesCount);
        if (_livesCount <= 0)
        {
            Death();
            return;
        }
        BossFightEffects.Blood(Scene, Transform.Position + new Vector3(0f, 2f, 0f));
        _soundPlayer.Play("EnemySideKill");
        // A strike cut off by this blow never landed: the boss strikes again as it recovers.
        _moves.PlayAnimation(_moves.GetAnimationData(GetHitAnimationKey), speed, _recover);
    }

    public void Win() => StopCooldown();

    public void Death()
    {
        _isDead = true;
        StopCooldown();
        // A dead boss strikes no more: the effect of a move still on its way is dropped with it.
        _moves.StopPending();
        _isInHit = false;
        OnDeath?.Invoke();
        BossDeathAnimation();
    }

    public void BossDeathAnimation()
    {
        _soundPlayer.Play("EnemySideKill");
        _leftRagdoll?.KillRagdoll(1f);
        _rightRagdoll?.KillRagdoll(1f);
        var right = Vector3.UnitX * 1650f;
        var fl = VectorUtil.VectorRandomDeviation(right, -30f, -30f, 35f, 35f);
        var fr = VectorUtil.VectorRandomDeviation(-right, 30f, 30f, 35f, 35f);
        if (_leftRagdoll?.CenterSpineRigidbody is { } spine && VFX.TryGetVFXTemplate("ChestBloodDirectional", out var chest))
            Util.InstantiateInDirection(chest, spine.Position, Vector3.UnitZ);
        if (_leftRagdoll?.HipsRigidbody is { } hips && VFX.TryGetVFXTemplate(BossFightEffects.HeadBlood, out var head))
            Util.InstantiateInDirection(head, hips.Position, VectorUtil.VectorRandomDeviation(fl, -60f, -45f, 0f, 35f));
        var t = Vector3.Cross(right, Vector3.UnitY);
        Push(_leftRagdoll, fl, t * -4600f);
        Push(_rightRagdoll, fr, t * 4600f);
        Scene.Tweens.Delay(0.3f, () =>
        {
            Push(_leftRagdoll, Vector3.Normalize(-Vector3.UnitY + Vector3.UnitX) * 400f, Vector3.Zero);
            Push(_rightRagdoll, Vector3.Normalize(-Vector3.UnitY - Vector3.UnitX) * 400f, Vector3.Zero);
        }).SetOwner(this);
        ThrowHeadwear();
    }

    private static void Push(Ragdoll? ragdoll, Vector3 force, Vector3 torque)
    {
        if (ragdoll is null) return;
        var bones = ragdoll.Bones;
        for (int i = 0; i < bones.Count; i++)
        {
            bones[i].AddForce(force, ForceMode.Acceleration);
            if (torque != Vector3.Zero) bones[i].AddTorque(torque, ForceMode.Acceleration);
        }
    }

    private void ThrowHeadwear()
    {
        if (_headwearsPivot is null) return;
        var bodies = _headwearsPivot.GameObject.GetComponentsInChildren<Rigidbody>();
        _headwearsPivot.SetParent(null, true);
        foreach (var body in bodies)
        {
            body.IsKinematic = false;
            var v = VectorUtil.VectorRandomDeviation(Vector3.UnitZ, -15f, 15f, 20f, 50f);
            body.AddForce(v * 200f, ForceMode.Acceleration);
            body.AddTorque(Vector3.Cross(v, Vector3.UnitY) * -600f, ForceMode.Acceleration);
        }
        Destroy(_headwearsPivot.GameObject, 1f);
    }
}
