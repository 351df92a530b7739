/*
 * Checks when the steps of a routine run relative to scene frames, and what ends a routine early.
 * The tests step a fresh Scene by hand in frames of 1/60 s, while iterator bodies started on a
 * host component write counters, flags or logs. The first step of a body runs inside the start
 * call and later ones run during scene.Step, so the expected counts include one step taken before
 * any frame. Where a test reads scene.Routines.Count, it checks that the runner has let go of
 * ended routines.
 */
using System.Collections;

namespace Kelvane.Engine.Tests;

public class RoutineTests
{
    private const float Frame = 1 / 60f;

    private sealed class Host : Component { }

    private static Host NewHost(Scene scene) => scene.CreateObject("host").AddComponent<Host>();

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_the_next_one_after_the_frame_updates()
    {
        using var scene = new Scene();
        var host = NewHost(scene);
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(scene.Time.FrameCount);
            yield return null;
            steps.Add(scene.Time.FrameCount);
        }

        var r = host.StartRoutine(Body());

        Assert.Equal(new[] { 0 }, steps);
        // The body passes its single yield in frame 1 and then returns, so IsDone turns true
        // within that same step.
        scene.Step(Frame);
        Assert.Equal(new[] { 0, 1 }, steps);
        Assert.True(r.IsDone);
        Assert.False(r.WasStopped);
    }

    [Fact]
    public void A_routine_that_stops_itself_finishes_the_current_step_and_runs_no_further_one()
    {
        using var scene = new Scene();
        var host = NewHost(scene);
        Routine? self = null;
        int after = 0;
        IEnumerator Body()
        {
            // This yield has to come first: the first step runs inside StartRoutine, when self is
            // still null because the handle has not been returned yet.
            yield return null;
            host.StopRoutine(self);
            after++;
            yield return null;
            after++;
        }

        self = host.StartRoutine(Body());
        for (int i = 0; i < 5; i++) scene.Step(Frame);

        Assert.True(self.IsDone);
        Assert.True(self.WasStopped);
        Assert.Equal(1, after); // the rest of the step up to its yield still runs
        Assert.Equal(0, scene.Routines.Count);
    }

    [Fact]
    public void A_scaled_wait_freezes_at_time_scale_zero_while_a_real_time_wait_runs()
    {
        using var scene = new Scene();
        var host = NewHost(scene);
        bool scaledDone = false, realDone = false;
        IEnumerator Scaled() { yield return new WaitForSeconds(0.5f); scaledDone = true; }
        IEnumerator Real() { yield return new WaitForSecondsRealtime(0.5f); realDone = true; }
        host.StartRoutine(Scaled());
        host.StartRoutine(Real());

        scene.Time.TimeScale = 0f;
        // Sixty frames are 1 s of real time, twice the wait, yet they add nothing to scaled time.
        for (int i = 0; i < 60; i++) scene.Step(Frame);
        Assert.True(realDone);
        Assert.False(scaledDone);

        scene.Time.TimeScale = 1f;
        // The 0.5 s wait is 30 frames long; the 31st gives room for float rounding.
        for (int i = 0; i < 31; i++) scene.Step(Frame);
        Assert.True(scaledDone);
    }

    private sealed class StartsInUpdate : Component
    {
        public readonly List<int> Frames = new();
        protected internal override void Update()
        {
            // The body notes frame 2 at once, inside this Update. If the runner resumed it later
            // in the same frame, 2 would appear twice in Frames.
            if (Time.FrameCount == 2) StartRoutine(Body());
        }
        private IEnumerator Body()
        {
            while (true) { Frames.Add(Time.FrameCount); yield return null; }
        }
    }

    [Fact]
    public void A_routine_started_during_a_frame_resumes_on_the_next_frame_not_the_same_one()
    {
        using var scene = new Scene();
        var c = scene.CreateObject("c").AddComponent<StartsInUpdate>();
        for (int i = 0; i < 4; i++) scene.Step(Frame);
        Assert.Equal(new[] { 2, 3, 4 }, c.Frames);
    }

    [Fact]
    public void Disabling_the_host_stops_its_routines()
    {
        using var scene = new Scene();
        var host = NewHost(scene);
        int steps = 0;
        IEnumerator Body() { while (true) { steps++; yield return null; } }
        var r = host.StartRoutine(Body());
        scene.Step(Frame);

        host.Enabled = false;
        // Enabling the host again must not revive the routine, so the count stays at 2: one step
        // inside the start call and one from the frame before the host was disabled.
        host.Enabled = true;
        for (int i = 0; i < 3; i++) scene.Step(Frame);

        Assert.Equal(2, steps);
        Assert.True(r.WasStopped);
    }

    [Fact]
    public void A_routine_waits_for_another_routine_and_runs_a_nested_step_in_place()
    {
        using var scene = new Scene();
        var host = NewHost(scene);
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner end"); }
        IEnumerator Outer()
        {
            // Yielding an enumerator runs it as part of this routine, so "inner" is logged during
            // the start call. Yielding a handle, as below, waits for a separate routine that has
            // already taken its own first step.
            yield return Inner();
            log.Add("outer");
            var other = host.StartRoutine(Inner());
            yield return other;
            log.Add("outer end");
        }

        host.StartRoutine(Outer());
        // The assertion fixes the order of the log and not the frame of each entry.
        for (int i = 0; i < 4; i++) scene.Step(Frame);

        Assert.Equal(new[] { "inner", "inner end", "outer", "inner", "inner end", "outer end" }, log);
    }

    [Fact]
    public void Stopping_one_hosts_routines_leaves_every_other_hosts_alone_after_handles_went_back_to_the_pool()
    {
        using var scene = new Scene();
        var a = NewHost(scene);
        var b = NewHost(scene);
        int aSteps = 0, bSteps = 0, bNamed = 0;
        IEnumerator Short() { yield return null; }
        // The delegate lets one body serve several counters; it is called once per step, starting
        // inside the start call.
        IEnumerator Count(Func<int> add) { while (true) { add(); yield return null; } }

        // Handles that ended on one host go back to the pool and are taken by the other.
        scene.Routines.Run(a, Short());
        scene.Routines.Run(a, Short());
        // Both short routines run to their end here, so the starts below can take up their
        // handles.
        scene.Step(Frame);
        scene.Step(Frame);
        scene.Routines.Run(b, Count(() => bSteps++));
        var bName = b.StartRoutine(Count(() => bNamed++), "named");
        var aOne = a.StartRoutine(Count(() => aSteps++));
        var aTwo = a.StartRoutine(Count(() => aSteps++), "named");
        scene.Step(Frame);

        // Both hosts have a routine called "named"; stopping by name must look at those of this
        // host alone.
        b.StopRoutine("named");
        Assert.True(bName.IsDone);
        Assert.False(aTwo.IsDone);

        a.StopAllRoutines();
        Assert.True(aOne.IsDone && aTwo.IsDone);
        // The counts are taken after the stop, so the two frames that follow must add 0 for a and
        // 2 for b. The unnamed routine of b is then the one left in the runner.
        int aBefore = aSteps, bBefore = bSteps;
        scene.Step(Frame);
        scene.Step(Frame);
        Assert.Equal(aBefore, aSteps);
        Assert.Equal(bBefore + 2, bSteps);
        Assert.Equal(1, scene.Routines.Count);

        // A host whose routines all ended starts afresh: the new one is stopped with it, the old ones stay ended.
        var again = a.StartRoutine(Count(() => aSteps++));
        a.StopAllRoutines();
        Assert.True(again.WasStopped);
        b.StopAllRoutines();
        scene.Step(Frame);
        Assert.Equal(0, scene.Routines.Count);
    }
}
