/*
 * Exercises the tweens of a scene: single values, transforms, timers, sequences, loops, kills and
 * error handling. Each test makes its own scene, starts tweens through its Tweens property, then
 * advances it by a fixed number of fixed-length frames, so results depend on simulated time and
 * not on the clock. Values are compared after a known number of seconds, mostly with linear easing
 * so that the expected number is plain arithmetic. Settings, owners and callbacks are attached
 * before the first step unless a test is about attaching them late.
 */
using System.Numerics;

namespace Kelvane.Engine.Tests;

public class TweenTests
{
    private const float Frame = 1 / 60f;

    /// <summary>
    /// Simulated time is frames times dt: 30 frames at the default length are half a second, and 10
    /// frames of 0.05 are as well.
    /// </summary>
    private static void Run(Scene scene, int frames, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) scene.Step(dt);
    }

    /// <summary>
    /// Compares by distance, because positions summed over many frames carry rounding that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A class rather than a struct, so the getter and setter closures and the test all work on the
    /// same value.
    /// </summary>
    private sealed class Box
    {
        public float Value;
    }

    /// <summary>
    /// Has no behaviour; it only gives tweens a component to be bound to and killed by.
    /// </summary>
    private sealed class Owner : Component { }

    /// <summary>
    /// The start comes from the getter, not from an argument, so whatever the box holds when the
    /// tween begins decides the path to the end value.
    /// </summary>
    private static Tween Linear(Scene scene, Box box, float end, float duration) =>
        scene.Tweens.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    /// <summary>
    /// The numbers tell the two possible starts apart: halfway from 0 to 10 is 5, while a start of
    /// 99 taken at creation would give 54.5.
    /// </summary>
    [Fact]
    public void A_value_tween_reads_its_start_when_it_starts_and_lands_exactly_on_the_end()
    {
        using var scene = new Scene();
        var box = new Box { Value = 99 };
        int completes = 0, kills = 0;
        var t = Linear(scene, box, 10f, 1f).OnComplete(() => completes++).OnKill(() => kills++);
        box.Value = 0f; // the start is read on the first update, not at creation

        Run(scene, 30);
        Assert.Equal(5f, box.Value, 3);
        Assert.True(t.IsPlaying);

        Run(scene, 30);
        // Compared without tolerance: the last update has to deliver the end value itself, not a
        // sum that comes close to it.
        Assert.Equal(10f, box.Value);
        Assert.Equal(1, completes);
        Assert.Equal(1, kills);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
        // A finished tween also leaves the scene's list, so completed tweens do not pile up.
        Assert.Equal(0, scene.Tweens.Count);
    }

    /// <summary>On frame 2 it starts a half-second timer and a half-second routine wait.</summary>
    private sealed class TimerStarter : Component
    {
        /// <summary>
        /// Stays at -1 until the callback or routine runs, so a wait that never ends cannot pass
        /// for a real frame number.
        /// </summary>
        public int TimerFrame = -1, RoutineFrame = -1;
        protected internal override void Update()
        {
            // Acts on a single frame, which makes both waits begin within the same update.
            if (Time.FrameCount != 2) return;
            Scene.Tweens.Delay(0.5f, () => TimerFrame = Time.FrameCount);
            StartRoutine(Wait());
        }
        /// <summary>
        /// The routine's counterpart to the timer: it resumes after the wait and notes the frame
        /// for comparison.
        /// </summary>
        private System.Collections.IEnumerator Wait()
        {
            yield return new WaitForSeconds(0.5f);
            RoutineFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void A_timer_created_during_a_frame_fires_together_with_a_routine_wait_of_the_same_length()
    {
        using var scene = new Scene();
        var starter = scene.CreateObject("o").AddComponent<TimerStarter>();
        Run(scene, 40);
        Assert.Equal(32, starter.TimerFrame); // 30 frames of 1/60 s after the frame that created it
        Assert.Equal(starter.TimerFrame, starter.RoutineFrame);
    }

    /// <summary>
    /// Both timers are equally long, so only the choice of clock can make them differ.
    /// </summary>
    [Fact]
    public void A_scaled_timer_freezes_at_time_scale_zero_while_an_unscaled_one_runs()
    {
        using var scene = new Scene();
        bool scaled = false, unscaled = false;
        scene.Tweens.Delay(0.5f, () => scaled = true);
        scene.Tweens.Delay(0.5f, () => unscaled = true, unscaled: true);
        scene.Time.TimeScale = 0f;

        // 60 frames are one second unscaled, twice what the unscaled timer needs, but no time at
        // all for the scaled one.
        Run(scene, 60);
        Assert.True(unscaled);
        Assert.False(scaled);

        scene.Time.TimeScale = 2f;
        // 15 frames at double speed make 15 / 60 * 2 = 0.5 s of scaled time, just the length of
        // the timer.
        Run(scene, 15);
        Assert.True(scaled);
    }

    /// <summary>
    /// The kill comes at 0.5 s of a one-second tween from 0 to 10: a plain kill leaves 5 and
    /// completes nothing, a completing one jumps to 10 and completes once. OnKill fires in both
    /// cases.
    /// </summary>
    [Theory]
    [InlineData(false, 5f, 0, 1)]
    [InlineData(true, 10f, 1, 1)]
    public void Kill_stays_put_or_jumps_to_the_end_and_completes(bool complete, float expected, int completes, int kills)
    {
        using var scene = new Scene();
        var box = new Box();
        int c = 0, k = 0;
        var t = Linear(scene, box, 10f, 1f).OnComplete(() => c++).OnKill(() => k++);
        Run(scene, 30);

        t.Kill(complete);
        // The repeated call must do nothing, or the callbacks would be counted twice.
        t.Kill(complete);
        // Another second would carry a tween that was still alive on to 10, so the plain case also
        // proves it has stopped.
        Run(scene, 60);

        Assert.Equal(expected, box.Value, 3);
        Assert.Equal(completes, c);
        Assert.Equal(kills, k);
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// The kill comes after 0.1 s, when only "start" has been logged. Finishing has to walk the
    /// rest of the timeline in order: each callback logs the box as it finds it, so "half 1" shows
    /// the first piece had landed before the second one began.
    /// </summary>
    [Fact]
    public void Killing_a_sequence_with_completion_runs_its_remaining_pieces_and_callbacks_in_order()
    {
        using var scene = new Scene();
        var box = new Box();
        var log = new List<string>();
        var seq = scene.Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .Append(Linear(scene, box, 1f, 1f))
            .AppendCallback(() => log.Add($"half {box.Value}"))
            .Append(Linear(scene, box, 2f, 1f))
            .AppendCallback(() => log.Add($"end {box.Value}"))
            .OnComplete(() => log.Add("complete"));
        Run(scene, 6);

        seq.Kill(complete: true);

        Assert.Equal(new[] { "start", "half 1", "end 2", "complete" }, log);
        Assert.Equal(2f, box.Value);
    }

    /// <summary>
    /// One tween is bound to the component and the timer to its game object, so destroying the
    /// object must end both kinds of binding.
    /// </summary>
    [Fact]
    public void An_owner_bound_tween_is_dropped_silently_once_its_owner_is_destroyed()
    {
        using var scene = new Scene();
        var owner = scene.CreateObject("owner").AddComponent<Owner>();
        var box = new Box();
        int callbacks = 0;
        var t = Linear(scene, box, 10f, 1f).SetOwner(owner)
            .OnComplete(() => callbacks++).OnKill(() => callbacks++);
        var timer = scene.Tweens.Delay(0.5f, () => callbacks++).SetOwner(owner.GameObject);
        // 12 frames are 0.2 s, before either the tween or the timer is due.
        Run(scene, 12);
        float before = box.Value;

        scene.Destroy(owner.GameObject);
        scene.Tweens.Kill(owner, complete: true); // still within the frame of the destroy: nothing fires
        // Two more seconds outlast both durations, so any tween left alive would have moved the
        // box or raised the count.
        Run(scene, 120);

        Assert.Equal(before, box.Value);
        Assert.Equal(0, callbacks);
        Assert.False(t.IsActive);
        Assert.False(timer.IsActive);
        Assert.Equal(0, scene.Tweens.Count);
    }

    /// <summary>
    /// No owner is set here: the transform being moved or scaled is what ties each tween to the
    /// object's life.
    /// </summary>
    [Fact]
    public void A_transform_tween_whose_object_is_destroyed_is_dropped_without_error()
    {
        using var scene = new Scene();
        using var log = Log.Capture();
        var go = scene.CreateObject("mover");
        bool completed = false;
        var t = scene.Tweens.Move(go.Transform, new Vector3(0, 0, 10), 1f).OnComplete(() => completed = true);
        var seq = scene.Tweens.Sequence().Append(scene.Tweens.Scale(go.Transform, 2f, 1f));
        Run(scene, 10);

        scene.Destroy(go);
        // With the 10 frames before, 100 frames pass the one-second length of the sequence, which
        // is not dropped along with its piece but has to run out.
        Run(scene, 90);

        Assert.False(t.IsActive);
        Assert.False(completed);
        Assert.False(seq.IsActive); // the sequence ran its now empty timeline out
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// Kill returns how many tweens it ended, so each count of 1 shows that the others were not
    /// touched.
    /// </summary>
    [Fact]
    public void Kill_by_target_or_owner_reaches_only_those_tweens()
    {
        using var scene = new Scene();
        var a = scene.CreateObject("a");
        var b = scene.CreateObject("b");
        var owner = scene.CreateObject("owner").AddComponent<Owner>();
        var ta = scene.Tweens.Move(a.Transform, Vector3.One, 1f);
        var tb = scene.Tweens.Move(b.Transform, Vector3.One, 1f);
        var owned = scene.Tweens.Delay(1f, () => { }).SetOwner(owner);

        Assert.Equal(1, scene.Tweens.Kill(a.Transform));
        Assert.Equal(1, scene.Tweens.Kill(owner));

        Assert.False(ta.IsActive);
        Assert.False(owned.IsActive);
        Assert.True(tb.IsActive);
    }

    /// <summary>
    /// Append and the interval continue at the end of the timeline, Join shares the start of the
    /// piece placed just before it, and Insert takes an absolute time. The last Join therefore
    /// starts at 0.25, with the inserted piece, and not at the end.
    /// </summary>
    [Fact]
    public void A_sequence_places_appended_joined_inserted_pieces_intervals_and_callbacks_on_one_timeline()
    {
        using var scene = new Scene();
        var a = new Box(); var b = new Box(); var c = new Box(); var d = new Box();
        var fired = new List<float>();
        var seq = scene.Tweens.Sequence()
            .Append(Linear(scene, a, 1f, 1f))            // 0..1
            .Join(Linear(scene, b, 1f, 0.5f))            // 0..0.5
            .AppendInterval(0.5f)                        // 1..1.5
            .AppendCallback(() => fired.Add(scene.Time.TimeSinceLoad))
            .Insert(0.25f, Linear(scene, c, 1f, 0.5f))   // 0.25..0.75
            .Join(Linear(scene, d, 1f, 1f));             // 0.25..1.25
        // The piece ending at 1.25 lies inside the timeline and does not lengthen it; one second
        // plus the interval gives 1.5.
        Assert.Equal(1.5f, seq.Duration);
        Assert.Equal(1, scene.Tweens.Count); // the pieces play inside the sequence

        // Each piece shows its own share of the time: c has run 0.25 of its 0.5 s and stands at
        // 0.5, while d has run 0.25 of 1 s and stands at 0.25.
        Run(scene, 5, 0.1f); // t = 0.5
        Assert.Equal(0.5f, a.Value, 3);
        Assert.Equal(1f, b.Value, 3);
        Assert.Equal(0.5f, c.Value, 3);
        Assert.Equal(0.25f, d.Value, 3);

        Run(scene, 9, 0.1f); // t = 1.4
        Assert.Equal(1f, a.Value, 3);
        Assert.Equal(1f, c.Value, 3);
        Assert.Empty(fired);

        // The callback is due on the fifteenth frame in all; the sixteenth shows that it fires
        // only once.
        Run(scene, 2, 0.1f);
        Assert.Single(fired);
        Assert.Equal(1.5f, fired[0], 3);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void An_eased_sequence_eases_its_whole_timeline()
    {
        using var scene = new Scene();
        var box = new Box();
        // Without the curve the box would be at 0.5 / 0.8 = 0.625 at half time, so a value of 1
        // can only come from easing the sequence as a whole.
        var curve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 0.9f), new Keyframe(1, 1));
        scene.Tweens.Sequence().Append(Linear(scene, box, 1f, 0.8f)).AppendInterval(0.2f).SetEase(curve);

        Run(scene, 5, 0.1f); // half of the timeline: eased to 0.9 of it = 0.9 s > 0.8 s
        Assert.Equal(1f, box.Value, 3);
    }

    /// <summary>
    /// With a tween from 0 to 1 in one second, Restart begins again at 0, PingPong turns round on
    /// every second loop, and Incremental adds each loop to the last. So at 2.5 s Incremental gives
    /// 2.5, and endless PingPong at 3.25 s is a quarter into its fourth loop, going back: 0.75.
    /// Times past the last loop show the value that remains.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 2, 1.5f, 0.5f)]
    [InlineData(LoopType.Restart, 2, 2.5f, 1f)]
    [InlineData(LoopType.PingPong, 2, 1.25f, 0.75f)]
    [InlineData(LoopType.PingPong, 2, 2.5f, 0f)]
    [InlineData(LoopType.PingPong, -1, 3.25f, 0.75f)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 2.5f)]
    [InlineData(LoopType.Incremental, 3, 5f, 3f)]
    public void Loops_restart_ping_pong_or_build_up(LoopType type, int loops, float at, float expected)
    {
        using var scene = new Scene();
        var box = new Box();
        Linear(scene, box, 1f, 1f).SetLoops(loops, type);
        // Rounds rather than truncates, since a quotient just under a whole number would lose a
        // frame.
        Run(scene, (int)MathF.Round(at / 0.05f), 0.05f);
        Assert.Equal(expected, box.Value, 3);
    }

    /// <summary>
    /// 600 frames are 10 s, or 20 loops of half a second. An endless tween has no last loop to
    /// finish, so a completing kill is expected to put it on its end value, 1.
    /// </summary>
    [Fact]
    public void An_endless_ping_pong_runs_until_killed()
    {
        using var scene = new Scene();
        var box = new Box();
        var t = Linear(scene, box, 1f, 0.5f).SetLoops(-1, LoopType.PingPong);
        Run(scene, 600);
        Assert.True(t.IsActive);
        t.Kill(complete: true);
        Assert.Equal(1f, box.Value);
    }

    /// <summary>
    /// The callbacks sit at 0 and 1 on a one-second timeline. By 1.25 s the first has fired in two
    /// loops and the second only in the finished one.
    /// </summary>
    [Fact]
    public void A_restarting_sequence_rewinds_its_pieces_and_fires_its_callbacks_every_loop()
    {
        using var scene = new Scene();
        var box = new Box();
        int starts = 0, ends = 0;
        scene.Tweens.Sequence()
            .AppendCallback(() => starts++)
            .Append(Linear(scene, box, 1f, 1f))
            .AppendCallback(() => ends++)
            .SetLoops(3);

        Run(scene, 25, 0.05f); // 1.25 s: the second loop, a quarter in
        Assert.Equal(0.25f, box.Value, 3);
        Assert.Equal(2, starts);
        Assert.Equal(1, ends);

        // Goes on to 3.25 s, past the third and last loop, so a fourth would show in the counts.
        Run(scene, 40, 0.05f);
        Assert.Equal(3, starts);
        Assert.Equal(3, ends);
        Assert.Equal(1f, box.Value, 3);
    }

    [Fact]
    public void Delay_pause_and_play_hold_the_timeline()
    {
        using var scene = new Scene();
        var box = new Box { Value = 3f };
        var t = Linear(scene, box, 4f, 1f).SetDelay(0.5f);
        Run(scene, 4, 0.1f);
        box.Value = 0f; // still waiting: the start is read when the delay ends
        // The total is now 1.0 s, of which 0.5 s went to the delay. Halfway from 0 to 4 is 2; a
        // start of 3 read before the delay would have given 3.5.
        Run(scene, 6, 0.1f);
        Assert.Equal(2f, box.Value, 3);

        t.Pause();
        // A whole second passes while paused, more than the half second the tween has left.
        Run(scene, 10, 0.1f);
        Assert.Equal(2f, box.Value, 3);
        Assert.False(t.IsPlaying);

        t.Play();
        Run(scene, 5, 0.1f);
        Assert.Equal(4f, box.Value, 3);
        // Elapsed counts neither the delay nor the pause, only the one second of play.
        Assert.Equal(1f, t.Elapsed, 3);
    }

    /// <summary>
    /// The child starts at world x 10 through its parent, so moving it to world (0, 0, 5) passes
    /// (5, 0, 2.5) halfway and ends at local (-10, 0, 5). This tells the world move apart from the
    /// local one used on the other object.
    /// </summary>
    [Fact]
    public void Transform_tweens_move_world_or_local_a_single_axis_turn_and_pulse()
    {
        using var scene = new Scene();
        var parent = scene.CreateObject("parent", new Vector3(10, 0, 0));
        var child = scene.CreateObject("child", parent.Transform);
        var other = scene.CreateObject("other", new Vector3(1, 2, 3));
        var spin = scene.CreateObject("spin");
        var pulse = scene.CreateObject("pulse");
        pulse.Transform.LocalScale = new Vector3(2f);

        scene.Tweens.Move(child.Transform, new Vector3(0, 0, 5), 1f).SetEase(Ease.Linear);
        scene.Tweens.MoveY(other.Transform, 4f, 1f, local: true);
        scene.Tweens.Rotate(spin.Transform, new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear);
        scene.Tweens.PulseScale(pulse.Transform, 1.5f, 0.5f).SetEase(Ease.Linear); // there in 0.5 s, back in 0.5 s

        Run(scene, 10, 0.05f);
        AssertNear(new Vector3(5, 0, 2.5f), child.Transform.Position);
        // The pulse factor multiplies the scale the object already had: 2 * 1.5 = 3 at the peak,
        // then back to 2.
        Assert.Equal(3f, pulse.Transform.LocalScale.X, 3);
        Assert.Equal(45f, MathEx.SignedAngle(Vector3.UnitZ, spin.Transform.Forward, Vector3.UnitY), 2);
        // Changes x while MoveY is running; it must still be -7 at the end, which shows the tween
        // writes its own axis and leaves the rest.
        other.Transform.LocalPosition = other.Transform.LocalPosition with { X = -7 };

        Run(scene, 10, 0.05f);
        AssertNear(new Vector3(-10, 0, 5), child.Transform.LocalPosition);
        AssertNear(new Vector3(-7, 4, 3), other.Transform.LocalPosition);
        Assert.Equal(2f, pulse.Transform.LocalScale.X, 3);
        Assert.Equal(90f, MathEx.SignedAngle(Vector3.UnitZ, spin.Transform.Forward, Vector3.UnitY), 2);
    }

    /// <summary>
    /// Stops halfway, where each channel must be midway between its own start and end: green goes
    /// from 0 to 0.5 and reads 0.25, and alpha falls from 1 to 0 and reads 0.5. The rotation is
    /// measured as the turn of the forward axis about y.
    /// </summary>
    [Fact]
    public void Colour_vector_and_rotation_values_tween_channel_by_channel()
    {
        using var scene = new Scene();
        var color = Color.Black;
        var vec = Vector3.Zero;
        var rot = Quaternion.Identity;
        scene.Tweens.To(() => color, c => color = c, new Color(1f, 0.5f, 0f, 0f), 1f).SetEase(Ease.Linear);
        scene.Tweens.To(() => vec, v => vec = v, new Vector3(2, 4, 6), 1f).SetEase(Ease.Linear);
        scene.Tweens.To(() => rot, q => rot = q, MathEx.Euler(0, -90, 0), 1f).SetEase(Ease.Linear);
        Run(scene, 10, 0.05f);
        Assert.Equal(0.5f, color.R, 3);
        Assert.Equal(0.25f, color.G, 3);
        Assert.Equal(0.5f, color.A, 3);
        Assert.Equal(3f, vec.Z, 3);
        Assert.Equal(-45f, MathEx.SignedAngle(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, rot), Vector3.UnitY), 2);
    }

    /// <summary>
    /// One failure comes from a timer's callback and one from a setter, as the two are called at
    /// different points of an update. Neither exception may escape from Step, or Run would fail the
    /// test.
    /// </summary>
    [Fact]
    public void A_failing_callback_is_logged_and_the_other_tweens_go_on()
    {
        using var scene = new Scene();
        using var log = Log.Capture();
        var box = new Box();
        scene.Tweens.Delay(0.1f, () => throw new InvalidOperationException("boom"));
        scene.Tweens.To(() => box.Value, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        Linear(scene, box, 1f, 0.5f);

        Run(scene, 60);

        Assert.Equal(1f, box.Value);
        Assert.True(log.Contains("boom", LogLevel.Error));
        Assert.True(log.Contains("bad setter", LogLevel.Error));
        // The tweens that threw must leave the list as well, not stay in it and fail again each
        // frame.
        Assert.Equal(0, scene.Tweens.Count);
    }

    /// <summary>
    /// The reset happens in the middle of an update, while the scene is still working through its
    /// tweens. Unlike Kill, it must not call OnKill on what it removes.
    /// </summary>
    [Fact]
    public void Reset_inside_a_callback_drops_everything_without_callbacks()
    {
        using var scene = new Scene();
        var box = new Box();
        bool otherCompleted = false, otherKilled = false;
        scene.Tweens.Delay(0.1f, () => scene.Tweens.Reset());
        Linear(scene, box, 1f, 0.5f).OnComplete(() => otherCompleted = true).OnKill(() => otherKilled = true);

        Run(scene, 60);

        Assert.Equal(0, scene.Tweens.Count);
        Assert.False(otherCompleted);
        Assert.False(otherKilled);
        // The reset comes at about 0.1 s of a 0.5 s tween, so the box has to be left partway.
        Assert.True(box.Value < 1f);
    }

    [Fact]
    public void A_sequence_that_has_started_takes_no_more_pieces()
    {
        using var scene = new Scene();
        using var log = Log.Capture();
        var seq = scene.Tweens.Sequence().AppendInterval(1f);
        // A single step is enough to start the sequence, and from then on its timeline is fixed.
        scene.Step(Frame);
        var late = scene.Tweens.Delay(0.1f, () => { });

        seq.Append(late);

        // The refused piece is ended instead of being left to play on its own.
        Assert.False(late.IsActive);
        Assert.Equal(1f, seq.Duration);
        Assert.True(log.Contains("sequence that has started", LogLevel.Error));
    }

    [Fact]
    public void A_shake_stays_within_its_strength_leaves_a_zero_axis_alone_and_ends_where_it_began()
    {
        // Builds a fresh scene from the seed for every call, so two runs share no state and their
        // paths can be compared point by point.
        List<Vector3> Shake(int seed)
        {
            using var scene = new Scene(seed);
            var cam = scene.CreateObject("camera", new Vector3(1, 2, 3));
            var path = new List<Vector3>();
            scene.Tweens.ShakePosition(cam.Transform, 0.5f, new Vector3(0.4f, 0.4f, 0f), vibrato: 12, randomness: 90f)
                .OnUpdate(() => path.Add(cam.Transform.LocalPosition));
            // 40 frames are about 0.67 s, past the half-second shake, so the exact check that
            // follows sees the resting position.
            Run(scene, 40);
            Assert.Equal(new Vector3(1, 2, 3), cam.Transform.LocalPosition);
            return path;
        }

        var path = Shake(7);
        Assert.All(path, p => Assert.Equal(3f, p.Z));
        // The extra 0.0001 leaves room for float rounding around the strength of 0.4.
        Assert.All(path, p => Assert.True(MathF.Abs(p.X - 1) <= 0.4001f && MathF.Abs(p.Y - 2) <= 0.4001f));
        // Guards against a shake that does not move at all, which would meet the limits above.
        Assert.Contains(path, p => Vector3.Distance(p, new Vector3(1, 2, 3)) > 0.1f);
        Assert.Equal(path, Shake(7)); // a seeded scene shakes the same way
    }

    /// <summary>
    /// The inner sequence takes its full second, trailing interval included, and the delay of the
    /// next piece comes on top: 1 + 0.5 = 1.5. If either were lost, b would already have moved at
    /// the 1.5 s check.
    /// </summary>
    [Fact]
    public void A_sequence_inside_a_sequence_and_a_delayed_piece_keep_their_places()
    {
        using var scene = new Scene();
        var a = new Box(); var b = new Box();
        int ends = 0;
        var inner = scene.Tweens.Sequence().Append(Linear(scene, a, 1f, 0.5f)).AppendInterval(0.5f);   // 0..1
        scene.Tweens.Sequence()
            .Append(inner)
            .Append(Linear(scene, b, 1f, 1f).SetDelay(0.5f))                                            // 1.5..2.5
            .AppendCallback(() => ends++);

        Run(scene, 10, 0.05f);
        Assert.Equal(1f, a.Value, 3);
        Run(scene, 20, 0.05f); // 1.5 s
        Assert.Equal(0f, b.Value, 3);
        Run(scene, 10, 0.05f); // 2.0 s
        Assert.Equal(0.5f, b.Value, 3);
        Run(scene, 20, 0.05f);
        Assert.Equal(1f, b.Value, 3);
        Assert.Equal(1, ends);
        Assert.Equal(0, scene.Tweens.Count);
    }

    /// <summary>
    /// A piece's place must be worked out from its settings when the sequence starts, not when it
    /// is appended. Two loops on an earlier one-second piece, for example, push the next piece to
    /// 2..3. The callback comes last in each case, so the time it fires shows the real end of the
    /// timeline.
    /// </summary>
    [Theory]
    [InlineData("delay on the piece", 1f, 2f)]
    [InlineData("delay on an earlier piece", 2f, 3f)]
    [InlineData("loops on an earlier piece", 2f, 3f)]
    [InlineData("delay on a piece joined to", 0f, 1.5f)]
    [InlineData("delay on a piece in an inner sequence", 1f, 2f)]
    public void Settings_given_to_a_piece_after_placing_it_count_when_the_sequence_starts(string change, float pieceStart, float end)
    {
        using var scene = new Scene();
        var box = new Box(); var other = new Box();
        var piece = Linear(scene, box, 1f, 1f);
        var earlier = Linear(scene, other, 1f, 1f);
        var seq = scene.Tweens.Sequence();
        float firedAt = -1f;
        switch (change)
        {
            case "delay on the piece":
                seq.Append(piece).AppendCallback(() => firedAt = scene.Time.TimeSinceLoad);
                piece.SetDelay(1f);
                break;
            case "delay on an earlier piece":
                seq.Append(earlier).Append(piece).AppendCallback(() => firedAt = scene.Time.TimeSinceLoad);
                earlier.SetDelay(1f);
                break;
            case "loops on an earlier piece":
                seq.Append(earlier).Append(piece).AppendCallback(() => firedAt = scene.Time.TimeSinceLoad);
                earlier.SetLoops(2);
                break;
            case "delay on a piece joined to":
                // The joined piece still starts at 0, since it shares the earlier piece's place
                // and not its delay. The earlier piece then ends at 0.5 + 1 = 1.5, and that sets
                // the callback's time.
                seq.Append(earlier).Join(piece).AppendCallback(() => firedAt = scene.Time.TimeSinceLoad);
                earlier.SetDelay(0.5f);
                break;
            case "delay on a piece in an inner sequence":
                seq.Append(scene.Tweens.Sequence().Append(piece)).AppendCallback(() => firedAt = scene.Time.TimeSinceLoad);
                piece.SetDelay(1f);
                break;
        }

        // Stops half a second into the one-second piece, so 0.5 in the box confirms its start
        // time; the second run covers just what is left up to the end.
        Run(scene, (int)MathF.Round((pieceStart + 0.5f) / 0.05f), 0.05f);
        Assert.Equal(0.5f, box.Value, 3);
        Assert.Equal(end, seq.Duration, 3);
        Run(scene, (int)MathF.Round((end - pieceStart - 0.5f) / 0.05f), 0.05f);
        Assert.Equal(1f, box.Value, 3);
        Assert.Equal(end, firedAt, 3);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// Had the late delay been taken, the piece would only begin at 1.5 s and the box would still
    /// be 0 there.
    /// </summary>
    [Fact]
    public void A_delay_given_to_a_piece_once_its_sequence_plays_is_refused()
    {
        using var scene = new Scene();
        using var log = Log.Capture();
        var box = new Box();
        var piece = Linear(scene, box, 1f, 1f);
        var seq = scene.Tweens.Sequence().AppendInterval(0.5f).Append(piece);
        Run(scene, 2, 0.05f);

        piece.SetDelay(1f);
        piece.SetLoops(3);
        Run(scene, 28, 0.05f); // 1.5 s: the piece still plays 0.5..1.5

        Assert.Equal(1f, box.Value, 3);
        Assert.False(seq.IsActive);
        // One warning for each refused setting: the delay and the loops.
        Assert.Equal(2, log.Warnings.Count);
    }

    /// <summary>
    /// After 30 frames the timeline is on its way back and stands at 0.5, right on the callback,
    /// and the return pass is not yet counted. By 2 s it is, and the box is back at its start.
    /// </summary>
    [Fact]
    public void A_ping_pong_sequence_plays_back_and_passes_its_callback_each_way()
    {
        using var scene = new Scene();
        var box = new Box();
        int passes = 0;
        scene.Tweens.Sequence()
            .Append(Linear(scene, box, 1f, 1f))
            .InsertCallback(0.5f, () => passes++)
            .SetLoops(2, LoopType.PingPong);

        Run(scene, 30, 0.05f);
        Assert.Equal(0.5f, box.Value, 3);
        Assert.Equal(1, passes);
        Run(scene, 10, 0.05f);
        Assert.Equal(0f, box.Value, 3);
        Assert.Equal(2, passes);
    }

    /// <summary>
    /// The kill arrives while the tween is still waiting and has not begun to move the box, yet
    /// completion must write the end value.
    /// </summary>
    [Fact]
    public void A_tween_killed_with_completion_during_its_delay_still_lands_on_its_end_and_a_zero_timer_fires_next_frame()
    {
        using var scene = new Scene();
        var box = new Box { Value = 3f };
        var t = Linear(scene, box, 1f, 1f).SetDelay(1f);
        Run(scene, 2);
        t.Kill(complete: true);
        Assert.Equal(1f, box.Value);

        int fired = 0;
        scene.Tweens.Delay(0f, () => fired++);
        // Even with no delay the callback does not run inside the Delay call; it waits for the
        // next step.
        Assert.Equal(0, fired);
        scene.Step(Frame);
        Assert.Equal(1, fired);
    }
}
