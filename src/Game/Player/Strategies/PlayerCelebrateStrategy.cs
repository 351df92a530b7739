/*
 * Starting queues a one-second turn, a 0.2 s wait and the callback as one sequence owned by the
 * player, and sets the win animation going alongside. Stopping kills that sequence.
 */
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;

namespace Kelvane.Player;

/// <summary>After a won finish: the player turns to the angle, waits a moment, calls back; "Victory" sounds at 0.3 s.</summary>
public sealed class PlayerCelebrateStrategy : IPlayerStrategy
{
    private readonly Player _player;
    private readonly float _angle;
    private readonly Action? _callback;
    private readonly ISoundPlayer? _soundPlayer;
    private Sequence? _sequence;

    public PlayerCelebrateStrategy(Player player, float angle, Action? callback, ISoundPlayer? soundPlayer)
    {
        _player = player;
        _angle = angle;
        _callback = callback;
        _soundPlayer = soundPlayer;
    }

    public void StartStrategy()
    {
        var tweens = _player.Scene.Tweens;
        _sequence = tweens.Sequence().SetOwner(_player);
        // The angle is an absolute heading about world up, not an amount added to the present
        // rotation.
        _sequence.Append(tweens.Rotate(_player.Transform, MathEx.AngleAxis(_angle, Vector3.UnitY), 1f));
        _sequence.AppendInterval(0.2f);
        _sequence.AppendCallback(() => _callback?.Invoke());
        _sequence.SetEase(_player.PlayerSettings.LookAtToPointSpeedFactorCurve);
        _player.SetWinAnimation();
        // This delay stands outside the sequence and is not kept in a field, so stopping the
        // strategy does not cancel the sound.
        tweens.Delay(0.3f, () => _soundPlayer?.Play("Victory")).SetOwner(_player);
    }

    public void StopStrategy()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
