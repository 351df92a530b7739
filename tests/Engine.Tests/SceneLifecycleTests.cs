/*
 * Checks the order and number of lifecycle hook calls while objects are built, stepped, moved,
 * destroyed and reloaded. Recorder components write label and hook name into a shared list, which
 * tests clear after setup so that the phase in question is compared alone. Other small components
 * interfere from inside their own hooks, by destroying, reparenting or creating objects in the
 * middle of a pass. Destroy marks an object and a later Step removes it, so the tests step the
 * scene before they expect IsGone. Log.Capture collects the errors that the engine reports instead
 * of throwing.
 */
using System.Numerics;

namespace Kelvane.Engine.Tests;

public class SceneLifecycleTests
{
    private const float Frame = 1 / 60f;

    private sealed class Recorder : Component
    {
        /// <summary>
        /// Null until a test assigns it, and hooks that run before that are dropped by the null
        /// check in Add.
        /// </summary>
        public List<string>? Log;
        public string Label = "";
        private void Add(string hook) => Log?.Add($"{Label}.{hook}");
        protected internal override void Awake() => Add("awake");
        protected internal override void OnEnable() => Add("enable");
        protected internal override void Start() => Add("start");
        protected internal override void Update() => Add("update");
        protected internal override void FixedUpdate() => Add("fixed");
        protected internal override void LateUpdate() => Add("late");
        protected internal override void OnDisable() => Add("disable");
        protected internal override void OnDestroy() => Add("destroy");
    }

    private sealed class Marker : Component { }

    /// <summary>Destroys every marker it finds, in the middle of its own search.</summary>
    private sealed class Sweeper : Component
    {
        /// <summary>
        /// The -1 shows that Update has not run, which a count of 0 could not.
        /// </summary>
        public int FoundFirst = -1, FoundAfter = -1;
        protected internal override void Update()
        {
            var found = Scene.FindObjectsOfType<Marker>();
            FoundFirst = found.Count;
            foreach (var m in found) Scene.Destroy(m.GameObject);
            // The markers are still waiting for removal at this point, so a count of 0 shows that
            // the search skips objects already marked.
            FoundAfter = Scene.FindObjectsOfType<Marker>().Count;
        }
    }

    [Fact]
    public void A_built_tree_wakes_entirely_before_anything_is_enabled_and_starts_before_its_first_update()
    {
        using var scene = new Scene();
        var log = new List<string>();
        scene.Build(s =>
        {
            var root = s.CreateObject("root");
            // The log is assigned after AddComponent and still receives "a.awake", because waking
            // is held back until the build function has returned its root.
            var a = root.AddComponent<Recorder>(); a.Log = log; a.Label = "a";
            var child = s.CreateObject("child", root.Transform);
            var b = child.AddComponent<Recorder>(); b.Log = log; b.Label = "b";
            return root;
        });
        Assert.Equal(new[] { "a.awake", "b.awake", "a.enable", "b.enable" }, log);

        log.Clear();
        scene.Step(Time.FixedStep); // exactly one fixed step is owed
        // A phase passes over both components before the next phase begins, and in this frame the
        // updates come before the fixed step.
        Assert.Equal(new[] { "a.start", "b.start", "a.update", "b.update", "a.fixed", "b.fixed", "a.late", "b.late" }, log);
    }

    [Fact]
    public void Deactivating_and_destroying_run_disable_then_destroy_once()
    {
        using var scene = new Scene();
        var log = new List<string>();
        var r = scene.CreateObject("x").AddComponent<Recorder>(); r.Log = log; r.Label = "x";
        scene.Step(Frame);
        log.Clear();

        // Traced through: this logs disable, SetActive(true) logs enable, and the destroy adds one
        // last disable and destroy. The second Destroy call and the extra frame must add nothing.
        r.GameObject.SetActive(false);
        scene.Step(Frame);
        r.GameObject.SetActive(true);
        scene.Destroy(r.GameObject);
        scene.Destroy(r.GameObject);
        scene.Step(Frame);
        scene.Step(Frame);

        Assert.Equal(new[] { "x.disable", "x.enable", "x.disable", "x.destroy" }, log);
        Assert.True(r.GameObject.IsGone);
    }

    [Fact]
    public void Destroying_inside_a_search_is_deferred_and_later_searches_skip_the_marked_objects()
    {
        using var scene = new Scene();
        var markers = Enumerable.Range(0, 3).Select(i => scene.CreateObject($"m{i}").AddComponent<Marker>()).ToList();
        var sweeper = scene.CreateObject("sweeper").AddComponent<Sweeper>();

        scene.Step(Frame);

        Assert.Equal(3, sweeper.FoundFirst);
        Assert.Equal(0, sweeper.FoundAfter);
        Assert.All(markers, m => Assert.True(m.GameObject.IsGone));
        // Of the four roots, three markers and the sweeper, the sweeper remains.
        Assert.Single(scene.Roots);
    }

    [Fact]
    public void A_delayed_destroy_waits_scaled_time()
    {
        using var scene = new Scene();
        var go = scene.CreateObject("later");
        scene.Destroy(go, 0.5f);
        // Twenty frames use up 0.33 s of the 0.5 s delay and the 60 frozen frames add none. The
        // last 11 bring the total to 31 frames, about 0.52 s, just past the delay.
        for (int i = 0; i < 20; i++) scene.Step(Frame);
        scene.Time.TimeScale = 0f;
        for (int i = 0; i < 60; i++) scene.Step(Frame);
        Assert.False(go.IsDestroyed);
        scene.Time.TimeScale = 1f;
        for (int i = 0; i < 11; i++) scene.Step(Frame);
        Assert.True(go.IsGone);
    }

    /// <summary>When destroyed, moves its targets out of their tree: to the root, or under another object.</summary>
    private sealed class Mover : Component
    {
        public Transform[] Targets = [];
        public Transform? To;
        protected internal override void OnDestroy()
        {
            // A null To puts the targets at the root of the scene.
            foreach (var t in Targets) t.SetParent(To);
        }
    }

    /// <summary>root with children a, b, c, each recording its hooks, and a living keeper beside it.</summary>
    private static (Scene scene, Dictionary<string, GameObject> objects, GameObject keeper) DyingFamily(List<string> log)
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var keeper = scene.CreateObject("keeper");
        var objects = new Dictionary<string, GameObject> { ["root"] = root };
        // The order of creation is the order of the children, and the teardown order expected by
        // the tests follows from it: c, b, a, then root.
        foreach (var name in new[] { "a", "b", "c" }) objects[name] = scene.CreateObject(name, root.Transform);
        foreach (var (name, go) in objects) Record(go, name, log);
        // This frame gets the start and first update hooks over with; clearing the log afterwards
        // leaves just the teardown hooks to compare. The keeper has no recorder, so it never shows
        // up in the log.
        scene.Step(Frame);
        log.Clear();
        return (scene, objects, keeper);
    }

    [Theory]
    [InlineData("a", "a", false)]      // a child unparents itself
    [InlineData("c", "b", false)]      // a sibling is unparented before its own turn
    [InlineData("c", "a,b", false)]    // two siblings
    [InlineData("c", "a,b", true)]     // moved under a living object
    [InlineData("root", "a,c", false)] // the parent moves children already torn down
    public void An_object_moved_out_of_a_dying_tree_by_a_hook_still_goes_and_every_hook_runs_once(string mover, string moved, bool underKeeper)
    {
        var log = new List<string>();
        var (scene, objects, keeper) = DyingFamily(log);
        // The hooks of mover carry out the move, and moved lists the names to move, separated by
        // commas.
        var m = objects[mover].AddComponent<Mover>();
        m.Targets = moved.Split(',').Select(n => objects[n].Transform).ToArray();
        m.To = underKeeper ? keeper.Transform : null;

        using var cap = Log.Capture();
        scene.Destroy(objects["root"]);
        scene.Step(Frame);

        Assert.Empty(cap.Errors);
        // Children go from last to first and the parent after them. The order is the same in the
        // five cases, even when c takes a and b out of the tree before their turn, so the teardown
        // cannot depend on who the parent is by then.
        Assert.Equal(new[] { "c.disable", "c.destroy", "b.disable", "b.destroy", "a.disable", "a.destroy", "root.disable", "root.destroy" }, log);
        Assert.All(objects.Values, go => Assert.True(go.IsGone));
        Assert.Equal(new[] { keeper }, scene.Roots);
        Assert.Equal(0, keeper.Transform.ChildCount);

        log.Clear();
        // A reload runs the destroy hooks of objects still in the scene, so an empty log shows
        // that none of the family was left to be torn down twice.
        scene.Reload();
        Assert.Empty(log);
    }

    [Fact]
    public void An_object_moved_out_after_its_parent_was_destroyed_still_goes_at_the_end_of_the_frame()
    {
        var log = new List<string>();
        var (scene, objects, keeper) = DyingFamily(log);

        scene.Destroy(objects["root"]);
        // Here the moves fall between the Destroy call and the step that carries it out. The
        // children were doomed together with their parent, so a new parent, even a living one,
        // does not save them.
        objects["b"].Transform.SetParent(null);
        objects["c"].Transform.SetParent(keeper.Transform);
        scene.Step(Frame);

        Assert.Equal(4, log.Count(l => l.EndsWith(".destroy")));
        Assert.All(objects.Values, go => Assert.True(go.IsGone));
        Assert.Equal(new[] { keeper }, scene.Roots);
        Assert.Equal(0, keeper.Transform.ChildCount);
    }

    [Fact]
    public void An_object_a_hook_moves_into_a_dying_tree_goes_with_it()
    {
        var log = new List<string>();
        var (scene, objects, keeper) = DyingFamily(log);
        var m = objects["c"].AddComponent<Mover>();
        // The reverse of the escape cases: c is torn down before root, so the living keeper lands
        // under a parent whose own turn is still to come and must be taken along.
        m.Targets = [keeper.Transform];
        m.To = objects["root"].Transform;

        scene.Destroy(objects["root"]);
        scene.Step(Frame);

        Assert.True(keeper.IsGone);
        Assert.Empty(scene.Roots);
        Assert.Equal(1, log.Count(l => l == "root.destroy"));
    }

    [Fact]
    public void A_component_added_to_a_removed_object_is_refused_and_never_runs()
    {
        using var scene = new Scene();
        var go = scene.CreateObject("gone");
        scene.Destroy(go);
        scene.Step(Frame);

        using var cap = Log.Capture();
        var log = new List<string>();
        // The recorder gets its log before it is added, so even an awake call would be noted. The
        // refused component is still returned, marked as destroyed, and a single error names the
        // object.
        var late = go.AddComponent(new Recorder { Log = log, Label = "late" });
        for (int i = 0; i < 3; i++) scene.Step(Frame);

        Assert.Empty(log);
        Assert.True(late.IsDestroyed);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Contains("'gone'", Assert.Single(cap.Errors));
    }

    /// <summary>
    /// Sets the log after adding the component, so awake and enable are recorded just where waking
    /// is delayed, as inside a template.
    /// </summary>
    private static Recorder Record(GameObject go, string label, List<string> log)
    {
        var r = go.AddComponent<Recorder>();
        r.Log = log;
        r.Label = label;
        return r;
    }

    [Theory]
    [InlineData("after its children")]
    [InlineData("after a nested template built")]
    [InlineData("after adding to an older object")]
    public void A_template_that_throws_leaves_nothing_behind_and_an_empty_stand_in_takes_its_place(string when)
    {
        using var scene = new Scene();
        var log = new List<string>();
        var holder = scene.CreateObject("holder");
        var older = scene.CreateObject("older");
        scene.RegisterTemplate("part", s => { var p = s.CreateObject("part"); Record(p, "part", log); return p; });
        scene.RegisterTemplate("broken", s =>
        {
            var root = s.CreateObject("broken-root");
            Record(root, "root", log);
            Record(s.CreateObject("child", root.Transform), "child", log);
            // The texts of the cases are compared as plain strings and must match exactly. "after
            // its children" matches neither condition and goes straight to the throw.
            if (when == "after a nested template built") s.Instantiate("part", Vector3.Zero, Quaternion.Identity, root.Transform);
            // This object lives outside the template, so dropping the new tree is not enough: the
            // component added here has to be taken off again too.
            if (when == "after adding to an older object") Record(older, "older", log);
            throw new InvalidOperationException("the mesh is missing");
        });
        scene.RegisterTemplate("good", s => { var g = s.CreateObject("good"); Record(g, "good", log); return g; });

        using var cap = Log.Capture();
        var standIn = scene.Instantiate("broken", new Vector3(1, 2, 3), Quaternion.Identity, holder.Transform);

        Assert.Equal("broken", standIn.Name);
        Assert.Same(holder.Transform, standIn.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), standIn.Transform.Position);
        Assert.Null(standIn.GetComponent<Component>());
        var error = Assert.Single(cap.Errors);
        Assert.Contains("'broken'", error);
        Assert.Contains("the mesh is missing", error);
        Assert.Equal(new[] { holder, older }, scene.Roots);
        Assert.Equal(new[] { standIn.Transform }, holder.Transform.Children);
        Assert.Null(older.GetComponent<Recorder>());

        // Nothing of the failed build wakes with the next one or ever updates.
        scene.Instantiate("good", Vector3.Zero, Quaternion.Identity);
        // Waking is held back during a build, so parts of the failed one could still be waiting
        // for it. The next build and a full frame would bring them out, and the log may hold
        // entries of "good" alone.
        scene.Step(Frame);
        Assert.Contains("good.update", log);
        Assert.All(log, l => Assert.StartsWith("good.", l));
    }

    [Fact]
    public void A_nested_template_that_throws_leaves_its_stand_in_in_the_outer_tree()
    {
        using var scene = new Scene();
        var log = new List<string>();
        scene.RegisterTemplate("broken", s =>
        {
            Record(s.CreateObject("half"), "half", log);
            throw new InvalidOperationException("no such colour");
        });
        scene.RegisterTemplate("outer", s =>
        {
            var o = s.CreateObject("outer");
            Record(o, "outer", log);
            // The inner failure is dealt with inside this call, so the outer template carries on
            // and wakes normally, while "half" never reaches its awake.
            s.Instantiate("broken", Vector3.Zero, Quaternion.Identity, o.Transform);
            return o;
        });

        using var cap = Log.Capture();
        var outer = scene.Instantiate("outer", Vector3.Zero, Quaternion.Identity);

        Assert.Equal("broken", Assert.Single(outer.Transform.Children).GameObject.Name);
        Assert.Equal(new[] { "outer.awake", "outer.enable" }, log);
        Assert.Equal(new[] { outer }, scene.Roots);
        Assert.Contains("no such colour", Assert.Single(cap.Errors));
    }

    private sealed class Looper : Component
    {
        public int Steps;
        /// <summary>
        /// Start runs in the first frame and takes the first step of the body with it, so Steps is
        /// 1 after that frame.
        /// </summary>
        protected internal override void Start() => StartRoutine(Body());
        private System.Collections.IEnumerator Body()
        {
            while (true) { Steps++; yield return null; }
        }
    }

    /// <summary>When destroyed, makes a new object (once) or moves one of the old scene to the root.</summary>
    private sealed class Spawner : Component
    {
        public GameObject? Made;
        public Transform? Unparent;
        protected internal override void OnDestroy()
        {
            // Runs while the scene is being dropped, so the new object appears after the teardown
            // has begun.
            Made ??= Scene.CreateObject("made while dropping");
            Unparent?.SetParent(null);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_hooks_make_or_unparent_while_the_scene_reloads_goes_with_it(bool unparent)
    {
        using var scene = new Scene();
        Spawner? spawner = null;
        GameObject? child = null;
        scene.Startup += s =>
        {
            // Startup runs again on reload. Returning here leaves the scene empty and keeps the
            // captured references on the objects of the first load, which are checked at the end.
            if (spawner != null) return; // the second load builds nothing
            var holder = s.CreateObject("holder");
            child = s.CreateObject("child", holder.Transform);
            spawner = s.CreateObject("spawner").AddComponent<Spawner>();
            if (unparent) spawner.Unparent = child.Transform;
        };
        scene.Load();
        scene.Step(Frame);

        scene.Reload();

        Assert.Empty(scene.Roots);
        Assert.True(spawner!.Made!.IsGone);
        Assert.True(child!.IsGone);
    }

    [Fact]
    public void Reload_leaves_no_object_routine_tween_timer_or_slow_motion_behind()
    {
        using var scene = new Scene();
        int builds = 0;
        Looper? looper = null;
        bool oldTimerFired = false;
        scene.Startup += s =>
        {
            builds++;
            if (builds > 1) return; // the second load builds nothing
            looper = s.CreateObject("looper").AddComponent<Looper>();
            var mover = s.CreateObject("mover");
            // One leftover of each kind, all of them unfinished after a single frame: a tween, a
            // timer, a delayed destroy and a registry entry, beside the routine of the looper.
            s.Tweens.Move(mover.Transform, new Vector3(10, 0, 0), 5f);
            s.Tweens.Delay(0.5f, () => oldTimerFired = true);
            s.Destroy(s.CreateObject("doomed"), 0.5f);
            s.Registry<Marker>().Add(s.CreateObject("m").AddComponent<Marker>());
        };
        scene.Load();
        scene.Step(Frame);
        scene.Time.TimeScale = 0.25f;
        Assert.Equal(1, scene.Routines.Count);
        // The move and the timer are counted here; the delayed destroy is not.
        Assert.Equal(2, scene.Tweens.Count);

        scene.RequestReload();
        // Requested between frames, the reload is already done when the call returns, before any
        // further step.
        Assert.Equal(2, builds);
        // Two seconds at normal speed, well past the 0.5 s of the old timer, so a survivor would
        // have fired.
        for (int i = 0; i < 120; i++) scene.Step(Frame);

        Assert.Empty(scene.Roots);
        Assert.Equal(0, scene.Routines.Count);
        Assert.Equal(0, scene.Tweens.Count);
        Assert.Empty(scene.Registry<Marker>());
        Assert.False(oldTimerFired);
        Assert.Equal(1f, scene.Time.TimeScale);
        // The single step was taken inside Start, before the reload; 120 more frames did not
        // resume the routine.
        Assert.Equal(1, looper!.Steps);
        Assert.True(looper.GameObject.IsGone);
    }

    [Fact]
    public void ADisposedSceneLetsGoOfItsSimulationAndRefusesToStep()
    {
        var scene = new Scene();
        var box = scene.CreateObject("box");
        box.AddComponent<BoxCollider>();
        box.AddComponent<Rigidbody>();
        scene.Step(0.02f);
        Assert.Equal(1, scene.Physics.RigidbodyCount);

        scene.Dispose();
        // Disposing twice must be harmless.
        scene.Dispose();

        Assert.Equal(0, scene.Physics.RigidbodyCount);
        // The disposed scene must also stop being the current one, or static lookups would still
        // reach it.
        Assert.Null(Scene.CurrentOrNull);
        Assert.Throws<ObjectDisposedException>(() => scene.Step(0.02f));
    }
}
