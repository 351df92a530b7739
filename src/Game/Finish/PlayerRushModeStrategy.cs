using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Player;
using Kelvane.Weapon;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Finish;

/// <summary>
/// The player strategy of rush mode: the runner keeps running while the upper body spins on its own, the blade
/// sweeping everything around, then slows and hands back. While it holds the slot, hits, arrows and flames do not
/// hurt the player.
/// </summary>
public class PlayerRushModeStrategy : IPlayerStrategy
{
    private readonly PlayerCharacter _player;
    private readonly RushModeSettings _rushModeSettings;
    private readonly PlayerBaseWeapone? _playerWeapone;
    private readonly Action? _callback;
    private readonly Action? _cancelledRushmodeCallback;
    private Routine? _routine;
    private float _side = 1f;
    private float _currentRotateFactor;

    public PlayerRushModeStrategy(PlayerCharacter player, Action? callback, Action? cancelledRushmodeCallback)
    {
        _player = player;
        _rushModeSettings = player.RushModeSettings;
        _playerWeapone = player.HasWeapon ? player.PlayerWeapone : null;
        _callback = callback;
        _cancelledRushmodeCallback = cancelledRushmodeCallback;
    }

    /// <summary>The spin's sense: +1 turns towards the right, −1 towards the left.</summary>
    public float Side => _side;

    /// <summary>The speed factor of the last step (0 at the start, 1 at full speed).</summary>
    public float CurrentRotateFactor => _currentRotateFactor;

    public virtual void StartStrategy()
    {
        _player.SetMoveStrategy(new MoveForwardStrategy(_player, _player.PlayerSettings.MovementSpeed));
        _player.SetRotationStrategy(new IdleRotationStrategy());
        if (_playerWeapone is not null)
        {
            _playerWeapone.UseRushSweep();
            _playerWeapone.SetSwordRushModeVFX(true);
        }
        // The spin first turns the body back towards world forward; a body facing straight ahead turns right.
        _side = HeadingToForward() >= 0f ? 1f : -1f;
        _routine = _player.StartRoutine(Spin());
    }

    public virtual void StopStrategy()
    {
        var s = _rushModeSettings;
        _player.SetPlayerMeshColor(s.ColorOutDuration * 0.3f, s.ColorInCurve, null, null, 0);
        _playerWeapone?.UseNormalSweep();
        _player.StopRoutine(_routine);
        _routine = null;
        _playerWeapone?.SetSwordRushModeVFX(false);
        _cancelledRushmodeCallback?.Invoke();
    }

    private IEnumerator Spin()
    {
        var s = _rushModeSettings;
        var time = _player.Time;
        var top = _player.Top;
        float timer = 0f;
        float duration = s.RushModeDuration;
        _player.SetPlayerMeshColor(s.ColorInDuration, s.ColorInCurve, s.PlayerRushmodeColor, s.PlayerRushmodeShadowColor, 0);
        while (true)
        {
            if (timer >= duration)
            {
                _player.SetPlayerMeshColor(s.ColorOutDuration, s.ColorOutCurve, null, null, 0);
                _playerWeapone?.SetSwordRushModeVFX(false);
                _playerWeapone?.UseNormalSweep();
                _callback?.Invoke();
                yield break;
            }
            timer = Math.Clamp(timer + time.DeltaTime, 0f, duration);
            if (timer < s.RushModeInDuration)
                _currentRotateFactor = s.RushModeInAngleFactorCurve.Evaluate(timer / s.RushModeInDuration);
            else if (timer > duration - s.RushModeOutDuration)
                _currentRotateFactor = s.RushModeInAngleFactorCurve.Evaluate(1f - (timer - (duration - s.RushModeOutDuration)) / s.RushModeOutDuration);

            float a = HeadingToForward();
            float step = _side * s.RushModeAngleSpeed * _currentRotateFactor * time.DeltaTime;
            _playerWeapone?.CheckNextFrameAngle(-a, -a + step, top.Position);
            top.Rotation = MathEx.AngleAxis(step, Vector3.UnitY) * top.Rotation;
            _playerWeapone?.SwordMoved();
            yield return null;
        }
    }

    /// <summary>The signed angle from the upper body's heading to world forward.</summary>
    private float HeadingToForward() => MathEx.SignedAngle(MathEx.Flat(_player.Top.Forward), Vector3.UnitZ, Vector3.UnitY);
}
