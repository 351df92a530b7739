using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Player;
using Kelvane.Weapon;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Characters;

/// <summary>
/// A swordsman: he stands until the player comes within reach, runs in swinging, and once close enough plays his
/// killing strike, dashes past the player and falls dead at the end of the dash. His sword hurts the player once.
/// </summary>
public class Swordsman : BaseEnemyCharacter, IEnemyMelee, IHittable
{
    private SwordsmanEnemySword? _sword;
    private MeleeWeaponeSettings _meleeWeaponeSettings = new();
    private EnemyMeleeSettings _enemySettings = new();
    private readonly StrategySlot<IEnemyMeleeStrategy> _enemyMeleeStrategy = new();
    private readonly StrategySlot<IRotateStrategy> _rotateStrategy = new();
    private readonly StrategySlot<IMoveStrategy> _moveStrategy = new();

    /// <summary>The authored tuning: how the sword's hits push and how the man runs in and strikes.</summary>
    public void SetupMelee(MeleeWeaponeSettings meleeWeaponeSettings, EnemyMeleeSettings enemySettings)
    {
        _meleeWeaponeSettings = meleeWeaponeSettings;
        _enemySettings = enemySettings;
    }

    public IMeleeWeapone MeleeWeapone => _sword!;

    /// <summary>The sword, once <see cref="InitMelee"/> has found it.</summary>
    public SwordsmanEnemySword? Sword => _sword;

    public MeleeWeaponeSettings MeleeWeaponeSettings => _meleeWeaponeSettings;

    public EnemyMeleeSettings EnemySettings => _enemySettings;

    public IEnemyMeleeStrategy? CurrentEnemyMeleeStrategy => _enemyMeleeStrategy.Current;

    public IRotateStrategy? CurrentRotateStrategy => _rotateStrategy.Current;

    public IMoveStrategy? CurrentMoveStrategy => _moveStrategy.Current;

    public override void Init(PlayerCharacter player)
    {
        base.Init(player);
        InitMelee();
    }

    public void InitMelee()
    {
        _sword = GetComponentInChildren<SwordsmanEnemySword>(includeInactive: true);
        _sword?.Init(this);
    }

    public override void GameStarted()
    {
        if (_player is null || IsKilled) return;
        var attack = new SwordsmanMoveAndAttackEnemyStrategy(_player, this, _enemySettings);
        SetEnemyMeleeStrategy(new SeekTargetEnemyMeleeStrategy(_player.Transform, this, _enemySettings, null, attack));
    }

    public void SetEnemyMeleeStrategy(IEnemyMeleeStrategy enemyMeleeStrategy) => _enemyMeleeStrategy.Set(enemyMeleeStrategy);

    public void SetMoveStrategy(IMoveStrategy moveStrategy) => _moveStrategy.Set(moveStrategy);

    public void SetRotationStrategy(IRotateStrategy rotateStrategy) => _rotateStrategy.Set(rotateStrategy);

    public void StartMovingAnimation()
    {
        TopAnimator?.SetTrigger("Run");
        BottomAnimator?.SetTrigger("Run");
    }

    public void StopMovingAnimation() => BottomAnimator?.SetBool("Run", false);

    public override void CutCharacter(WeaponeHitData hitData)
    {
        base.CutCharacter(hitData);
        _soundPlayer?.PlayVibrations(OperatingSystem.IsAndroid() ? HapticKind.LightImpact : HapticKind.MediumImpact);
    }

    public override void Killed()
    {
        if (IsKilled) return;
        SetEnemyMeleeStrategy(IdleEnemyMeleeStrategy.Instance);
        SetMoveStrategy(IdleMoveStartegy.Instance);
        SetRotationStrategy(IdleRotationStrategy.Instance);
        if (_sword != null)
        {
            _sword.WeaponeFall();
            // The dropped sword has left the hand; it goes with the body.
            Scene.Destroy(_sword.GameObject, RemoveDelay);
        }
        base.Killed();
    }

    /// <summary>
    /// The end of the killing strike's dash: the swordsman falls dead there. He counts as hit from then on, so a
    /// later blow on the body pays no points and counts no kill.
    /// </summary>
    public void DashEnded()
    {
        if (IsKilled) return;
        MarkHitted();
        Killed();
        LooseBody();
    }

    public override void Celebrate()
    {
        base.Celebrate();
        TopAnimator?.SetLayerWeight(1, 0f);
        SetMoveStrategy(IdleMoveStartegy.Instance);
        SetRotationStrategy(IdleRotationStrategy.Instance);
        SetEnemyMeleeStrategy(IdleEnemyMeleeStrategy.Instance);
    }

    public void Knockback(IKnocker knocker, WeaponeHitData hitData, Vector3 target) { }
}
