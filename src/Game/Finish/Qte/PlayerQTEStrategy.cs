using System.Collections;
using System.Numerics;
using Kelvane.Engine;
using Kelvane.Weapon.Contracts;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Finish;

/// <summary>
/// The player's part in the statue minigame and its timeline: the camera flies to the side while the player steps
/// up to the statue; the game slows to a standstill for the dial and speeds up again after the tap; the statue
/// breaks at its time and the callback follows a second later. The timeline runs on game time, so it stands still
/// while the dial is shown; the slow-down and speed-up run on real time.
/// </summary>
public sealed class PlayerQTEStrategy : IPlayerStrategy
{
    private readonly Action _callback;
    private readonly PlayerCharacter _player;
    private readonly QTEStatueController _qteStatueController;
    private Tween? _slowMotionSequence;

    public PlayerQTEStrategy(PlayerCharacter player, QTEStatueController qteStatueController, Action callback)
    {
        _player = player;
        _qteStatueController = qteStatueController;
        _callback = callback;
    }

    private Scene Scene => _player.Scene;

    private QteSettings Settings => _qteStatueController.QteSettings;

    public void StartStrategy()
    {
        var s = Settings;
        var tweens = Scene.Tweens;
        _player.SetRotationStrategy(new Kelvane.Player.IdleRotationStrategy());

        // The camera's first leg, then the curved second leg.
        var camera = _qteStatueController.CameraController;
        var pivots = _qteStatueController.CameraPositionPivots;
        if (camera is not null && pivots.Length >= 2)
        {
            camera.StopFollow();
            tweens.Sequence()
                .Append(tweens.Rotate(camera.Transform, pivots[0].Rotation, s.CameraMoveDuration[0]).SetEase(s.CameraMoveCurve[0]))
                .Join(tweens.Move(camera.Transform, pivots[0].Position, s.CameraMoveDuration[0]).SetEase(s.CameraMoveCurve[0]))
                .OnComplete(() => _player.StartRoutine(CameraSecondLeg(camera.Transform, pivots[0], pivots[1])))
                .SetOwner(_player);
        }

        // The player squares up, stops and steps up to the statue (a short blade steps closer).
        tweens.Rotate(_player.Top, Quaternion.Identity, 0.5f).SetEase(Ease.InCirc).SetOwner(_player).OnComplete(() =>
        {
            _player.SetMoveStrategy(new Kelvane.Player.IdleMoveStartegy());
            _player.TopAnimator?.SetTrigger("Qte");
            _player.BottomAnimator?.SetTrigger("Qte");
            tweens.MoveZ(_player.Transform, _qteStatueController.MovePoint.Position.Z + StepOffset(_player.PlayerWeapone.GetSwordLengthInWordUnits), s.MoveDuration)
                .SetEase(s.PlayerMoveAnimatinonCurve).SetOwner(_player);
        });

        tweens.Sequence()
            .InsertCallback(s.StartSlowMotionDelay, QTEMinigameStarted)
            .InsertCallback(s.DestroyTime, _qteStatueController.DestroyStatue)
            .InsertCallback(s.DestroyTime + 1f, _callback)
            .SetOwner(_player);
    }

    /// <summary>How much further than the stop a blade of <paramref name="length"/> units steps: 1 − L below 0.7, else 0.</summary>
    public static float StepOffset(float length) => length < 0.7f ? 1f - length : 0f;

    public void StopStrategy() { }

    public void QTEMinigameStarted()
    {
        var s = Settings;
        Scene.Tweens.Delay(s.StartMinigameDelay, () =>
        {
            _qteStatueController.OnQteArrowMinigameEnded += QTEMinigameEnded;
            _qteStatueController.StartQTEMinigame();
        }).SetOwner(_player);
        _slowMotionSequence = TimeScaleTo(0f, s.MinigameSlowMotionInDuration, s.MinigameSlowMotionInCurve);
    }

    public void QTEMinigameEnded(float angle)
    {
        _qteStatueController.OnQteArrowMinigameEnded -= QTEMinigameEnded;
        _slowMotionSequence?.Kill();
        _slowMotionSequence = TimeScaleTo(1f, Settings.MinigameSlowMotionOutDuration, Settings.MinigameslowMotionOutCurve);
    }

    private Tween TimeScaleTo(float scale, float duration, AnimationCurve curve)
    {
        var time = Scene.Time;
        return Scene.Tweens.To(() => time.TimeScale, v => time.TimeScale = v, scale, duration).SetEase(curve).SetUpdate(true);
    }

    private IEnumerator CameraSecondLeg(Transform camera, Transform a, Transform b)
    {
        var s = Settings;
        var (fromPosition, fromRotation) = (a.Position, a.Rotation);
        var (toPosition, toRotation) = (b.Position, b.Rotation);
        var d0 = PathDirection(s.PathpointsSettings[0]);
        var d1 = PathDirection(s.PathpointsSettings[1]);
        var c0 = fromPosition + d0 * s.PathpointsSettings[0].Length;
        var c1 = toPosition - d1 * s.PathpointsSettings[1].Length;
        float timer = 0f, duration = s.CameraMoveDuration[1];
        while (true)
        {
            timer = Math.Clamp(timer + _player.Time.DeltaTime, 0f, duration);
            float t = duration > 0f ? timer / duration : 1f;
            camera.Position = Kelvane.Services.Bezier.EvaluateCubic(fromPosition, c0, c1, toPosition, s.CameraMoveCurve[1].Evaluate(t));
            camera.Rotation = Quaternion.Lerp(fromRotation, toRotation, MathEx.Clamp01(s.CameraRotationCurve[1].Evaluate(t)));
            yield return null;
            if (timer >= duration) yield break;
        }
    }

    /// <summary>World forward turned by the point's angle about up, then tilted by its second angle.</summary>
    public static Vector3 PathDirection(QteSettings.PathPoint point)
    {
        var d = Vector3.Transform(Vector3.UnitZ, MathEx.AngleAxis(point.Yangle, Vector3.UnitY));
        return Vector3.Transform(d, MathEx.AngleAxis(point.XYangle, Vector3.Cross(d, Vector3.UnitY)));
    }
}
