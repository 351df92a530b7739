/*
 * Runs one enemy through two independent slots, a range strategy and a rotation strategy, each
 * changed by stopping the old one and starting the new. GameStarted installs a seek strategy that
 * already holds the attack it will hand over to, and the strategies then switch phases by calling
 * back into SetEnemyRangeStrategy. SetupRange must come before Init, since Init passes the runner
 * on to the flame. Celebrate and Killed end the cycle by putting idle strategies in both slots and
 * letting the flame die down.
 */
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Player;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Characters;

/// <summary>
/// A flamethrower man: he waits until the runner is within reach, then fires and reloads in turn, turning to the
/// runner while his flame burns. Killed while firing, his flame dies down first. Running into him is a collision that
/// kills the runner.
/// </summary>
public sealed class FlamethrowerEnemyRange : BaseEnemyCharacter, IEnemyRange, IHittable, IBurner, ITriggerHandler
{
    private EnemyFlamethrowerSettings _enemyRangeSettings = new();
    private FlamethrowerFlame _flamethrower = null!;
    private IRotateStrategy? _currentRotateStrategy;
    private IEnemyRangeStrategy? _currentEnemyRangeStrategy;

    /// <summary>The authored tuning and the flame.</summary>
    public void SetupRange(EnemyFlamethrowerSettings settings, FlamethrowerFlame flamethrower)
    {
        _enemyRangeSettings = settings;
        _flamethrower = flamethrower;
    }

    public EnemyFlamethrowerSettings EnemyRangeSettings => _enemyRangeSettings;

    public FlamethrowerFlame Flamethrower => _flamethrower;

    public IRotateStrategy? CurrentRotateStrategy => _currentRotateStrategy;

    public IEnemyRangeStrategy? CurrentEnemyRangeStrategy => _currentEnemyRangeStrategy;

    Transform IRange.Transform => Transform;

    public override void Init(PlayerCharacter player)
    {
        base.Init(player);
        InitRange();
    }

    public void InitRange()
    {
        _isCanHandleExplosions = true;
        if (_player is not null) _flamethrower.Init(_player);
    }

    /// <summary>
    /// The flame is not initialised again here: its Init records the current particle lifetimes as
    /// full strength, and by now they may have been scaled down to zero.
    /// </summary>
    public override void PlayerRevived(PlayerCharacter player)
    {
        base.PlayerRevived(player);
        _flamethrower.PlayerRevived(player);
    }

    public override void GameStarted()
    {
        if (_player is null || IsKilled) return;
        var attack = new FlamethrowerAttackEnemyStrategy(_player, this, _flamethrower, _enemyRangeSettings);
        SetEnemyRangeStrategy(new SeekTargetEnemyRangeStrategy(_player.Transform, this, _enemyRangeSettings, null, attack));
    }

    /// <summary>
    /// The field is set before the new strategy starts, so a strategy that switches again from its
    /// own start stops itself and not its predecessor.
    /// </summary>
    public void SetEnemyRangeStrategy(IEnemyRangeStrategy enemyRangeStrategy)
    {
        _currentEnemyRangeStrategy?.StopStrategy();
        _currentEnemyRangeStrategy = enemyRangeStrategy;
        enemyRangeStrategy.StartStrategy();
    }

    public void SetRotationStrategy(IRotateStrategy rotateStrategy)
    {
        _currentRotateStrategy?.StopStrategy();
        _currentRotateStrategy = rotateStrategy;
        rotateStrategy.StartStrategy();
    }

    public override void CutCharacter(WeaponeHitData hitData)
    {
        base.CutCharacter(hitData);
        _soundPlayer?.PlayVibrations(OperatingSystem.IsAndroid() ? HapticKind.LightImpact : HapticKind.MediumImpact);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (IsHitted) return;
        if (other.GameObject.GetComponent<PlayerCharacter>() is not { } player) return;
        player.EnemyCollide(GameObject.Name);
    }

    public override void Celebrate()
    {
        base.Celebrate();
        SetRotationStrategy(IdleRotationStrategy.Instance);
        SetEnemyRangeStrategy(IdleEnemyRangeStrategy.Instance);
        _flamethrower.StopFlame(null);
    }

    public override void Killed()
    {
        if (IsKilled) return;
        // The null callback replaces one left by a reload, so the Reloading triggers cannot go off
        // on a dead man; setting the idle strategy below then stops the reload timer, which would
        // otherwise bring the attack back.
        _flamethrower.StopFlame(null);
        SetRotationStrategy(IdleRotationStrategy.Instance);
        SetEnemyRangeStrategy(IdleEnemyRangeStrategy.Instance);
        base.Killed();
    }
}
