using System.Diagnostics.CodeAnalysis;
using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// The one scene of the game: its objects, its services (clock, routines, tweens, physics, random) and the frame
/// loop. A frame runs in this order, written only here: starts of new components, updates, routines, tweens, the
/// fixed steps the clock owes (fixed updates, then physics), late updates, then deferred destruction and a
/// requested reload. Input is read before <see cref="Step"/> and the picture is drawn after it.
/// </summary>
public sealed partial class Scene : IDisposable
{
    [ThreadStatic] private static Scene? _current;

    // Room in the frame's working lists (starts, destroys, timed removals, awakes) for a busy frame, made with the scene.
    private const int Transient = 256;
    private readonly List<GameObject> _roots = new(Transient);
    private bool _dropping;
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _startQueue = new(Transient);
    private readonly List<GameObject> _pendingDestroy = new(Transient);
    private readonly List<Component> _pendingComponentDestroy = new(Transient);
    private readonly List<(float due, GameObject obj, object? recycleKey)> _delayedDestroy = new(Transient);
    private readonly List<Component> _pendingAwake = new(Transient);
    private readonly List<GameObject> _dying = new(Transient);
    private readonly List<GameObject> _droppedRoots = new();
    private int _rootsAddedInDrop;
    private readonly List<GameObject> _built = new(); // objects made while a template builds, in case it fails
    private readonly Dictionary<string, ITemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, object> _registries = new();
    private readonly Dictionary<Type, IZIndex> _zIndexes = new();
    private int _buildDepth;
    private bool _reloadRequested;
    private bool _inFrame;

    /// <summary>Creates an empty scene with a random source seeded by <paramref name="seed"/>.</summary>
    public Scene(int seed = 0)
    {
        Time = new Time();
        Random = new RandomSource(seed);
        Routines = new RoutineRunner(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        _current = this;
    }

    /// <summary>The scene that last stepped or was created on this thread (for static helpers).</summary>
    public static Scene Current => _current ?? throw new InvalidOperationException("No scene exists on this thread.");

    /// <summary>The scene that last stepped or was created on this thread, or null.</summary>
    public static Scene? CurrentOrNull => _current;

    /// <summary>The clock.</summary>
    public Time Time { get; }

    /// <summary>The one random source every draw goes through.</summary>
    public RandomSource Random { get; }

    /// <summary>The routine runner.</summary>
    public RoutineRunner Routines { get; }

    /// <summary>The tween and timer library.</summary>
    public TweenManager Tweens { get; }

    /// <summary>The physics world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>
    /// Told of each piece of work a frame runs (hooks, routines, tween callbacks, the physics step and its callbacks),
    /// for diagnostics; null in play.
    /// </summary>
    public IFrameProbe? Probe { get; set; }

    /// <summary>Runs at <see cref="Load"/> and after every reload, in subscription order: it builds the scene.</summary>
    public event Action<Scene>? Startup;

    /// <summary>Raised after a reload has dropped the old scene and before the start-up runs again.</summary>
    public event Action<Scene>? Reloaded;

    /// <summary>The root objects in order.</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Number of times the scene was loaded (1 after <see cref="Load"/>, +1 per reload).</summary>
    public int LoadCount { get; private set; }

    /// <summary>Makes this the scene that static helpers see on this thread.</summary>
    public void MakeCurrent() => _current = this;

    /// <summary>
    /// Frees what the scene holds outside the managed heap (the physics simulation). Whoever made the scene
    /// disposes it when the scene goes; a disposed scene cannot step. Calling it again does nothing.
    /// </summary>
    public void Dispose()
    {
        Physics.Dispose();
        if (_current == this) _current = null;
    }

    /// <summary>Runs the start-up for the first time.</summary>
    public void Load()
    {
        _current = this;
        LoadCount++;
        Startup?.Invoke(this);
    }

    // ---------------------------------------------------------------- objects

    /// <summary>Creates an empty active object, under <paramref name="parent"/> (keeping local zero pose) or at the root.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        ListRoot(go);
        if (_buildDepth > 0) _built.Add(go);
        if (parent != null) go.Transform.SetParent(parent, false);
        return go;
    }

    /// <summary>Creates an object at a position with components, a shorthand for tests and small builders.</summary>
    public GameObject CreateObject(string name, Vector3 position, Transform? parent = null)
    {
        var go = CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        return go;
    }

    /// <summary>Registers (or replaces) a template under <paramref name="id"/>.</summary>
    public void RegisterTemplate(string id, ITemplate template) => _templates[id] = template;

    /// <summary>Registers a template from a delegate.</summary>
    public void RegisterTemplate(string id, Func<Scene, GameObject> build) => _templates[id] = new DelegateTemplate(build);

    /// <summary>True when a template is registered under <paramref name="id"/>.</summary>
    public bool HasTemplate(string id) => _templates.ContainsKey(id);

    /// <summary>
    /// Builds a fresh tree from the template <paramref name="id"/>, places it (world pose, or local under a parent) and
    /// runs its awake and enable hooks before returning. A template that throws while building is logged with its id
    /// and the exception; what it had built is removed without any hook (none has run yet), and an empty object named
    /// after the template stands in at the same place, so callers go on as with a bare object.
    /// </summary>
    /// <exception cref="KeyNotFoundException">No template is registered under <paramref name="id"/>.</exception>
    public GameObject Instantiate(string id, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        if (!_templates.TryGetValue(id, out var template))
            throw new KeyNotFoundException($"No template is registered under '{id}'.");
        return Instantiate(template, id, position, rotation, parent);
    }

    /// <summary>Builds a tree from <paramref name="template"/> and places it; a failing build is handled as for an id (the stand-in is named after the template's type).</summary>
    public GameObject Instantiate(ITemplate template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, null, position, rotation, parent);

    // A template's name is its id, or its type's name, looked up only for a failed build: the runtime lets go of a
    // type's cached name with the garbage, and asking for it again makes it again.
    private GameObject Instantiate(ITemplate template, string? id, Vector3 position, Quaternion rotation, Transform? parent)
    {
        int awakeMark = _pendingAwake.Count, builtMark = _built.Count;
        GameObject root;
        _buildDepth++;
        try
        {
            root = template.Build(this);
            if (parent != null) root.Transform.SetParent(parent, false);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        catch (Exception e)
        {
            string name = id ?? template.GetType().Name;
            Log.Error($"The template '{name}' failed to build; an empty object stands in: {e}");
            DiscardBuild(awakeMark, builtMark);
            root = CreateObject(name, parent);
            root.Transform.Position = position;
            root.Transform.Rotation = rotation;
        }
        finally
        {
            _buildDepth--;
        }
        if (_buildDepth == 0)
        {
            _built.Clear();
            FlushAwake();
        }
        return root;
    }

    /// <summary>
    /// Removes what a failed build made since the marks: its objects and the components added meanwhile (also on
    /// older objects). Awake waits for a whole tree, so none of them has run a hook.
    /// </summary>
    private void DiscardBuild(int awakeMark, int builtMark)
    {
        for (int i = awakeMark; i < _pendingAwake.Count; i++)
        {
            var c = _pendingAwake[i];
            c.DestroyedFlag = true;
            c.TornDown = true;
            Routines.StopAll(c);
            c.GameObject.Components.Remove(c);
        }
        _pendingAwake.RemoveRange(awakeMark, _pendingAwake.Count - awakeMark);
        for (int i = builtMark; i < _built.Count; i++) _built[i].IsDestroyed = _built[i].IsGone = true;
        for (int i = builtMark; i < _built.Count; i++) Unhook(_built[i]);
        _built.RemoveRange(builtMark, _built.Count - builtMark);
        _updaters.RemoveAll(IsDead);
        _fixedUpdaters.RemoveAll(IsDead);
        _lateUpdaters.RemoveAll(IsDead);
    }

    /// <summary>Builds a tree with <paramref name="build"/>, deferring awake hooks until the whole tree exists.</summary>
    public GameObject Build(Func<Scene, GameObject> build) => Instantiate(new DelegateTemplate(build), Vector3.Zero, Quaternion.Identity);

    /// <summary>
    /// Destroys <paramref name="obj"/> and everything below it at the end of this frame, or after <paramref name="delay"/>
    /// scaled seconds. Calling it again is harmless; a null or already removed object is ignored.
    /// </summary>
    public void Destroy(GameObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsGone || obj.Scene != this) return;
        if (delay > 0f)
        {
            _delayedDestroy.Add((Time.TimeSinceLoad + delay, obj, null));
            return;
        }
        if (obj.IsDestroyed) return;
        MarkDestroyed(obj.Transform);
    }

    /// <summary>Destroys a single component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component.DestroyedFlag) return;
        component.DestroyedFlag = true;
        _pendingComponentDestroy.Add(component);
    }

    /// <summary>
    /// Marks the tree and queues every object in it, so that one moved out of the tree before the end of the frame
    /// still goes.
    /// </summary>
    private void MarkDestroyed(Transform t)
    {
        t.GameObject.IsDestroyed = true;
        if (t.ColliderCount > 0) Physics.OnDestroyMarked(t.GameObject);
        _pendingDestroy.Add(t.GameObject);
        foreach (var c in t.Children) MarkDestroyed(c);
    }

    // ---------------------------------------------------------------- searches

    /// <summary>The first active component of type <typeparamref name="T"/> in the scene, in hierarchy order.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var c = root.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Appends every active component of type <typeparamref name="T"/> in hierarchy order.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots) root.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>A new list of every active component of type <typeparamref name="T"/>.</summary>
    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindObjectsOfType(list, includeInactive);
        return list;
    }

    /// <summary>The first active root-or-descendant object named <paramref name="name"/>.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found != null) return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return null;
        if (go.Name == name) return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindIn(c.GameObject, name);
            if (f != null) return f;
        }
        return null;
    }

    /// <summary>
    /// A scene-wide list that components of a kind add themselves to while enabled (renderers, colliders, cameras),
    /// so that systems reach them without a search. Emptied by a reload.
    /// </summary>
    public List<T> Registry<T>() where T : class
    {
        // Room for a busy level's worth, so that more at once than ever before (effects playing together) allocates nothing.
        if (!_registries.TryGetValue(typeof(T), out var list))
            _registries[typeof(T)] = list = new List<T>(Transient);
        return (List<T>)list;
    }

    /// <summary>
    /// A scene-wide index that components of a kind add themselves to while enabled, as to <see cref="Registry{T}"/>,
    /// ordered by their world z, for searches of a stretch of it. Emptied by a reload.
    /// </summary>
    public ZIndex<T> ZIndex<T>() where T : Component
    {
        if (!_zIndexes.TryGetValue(typeof(T), out var index))
            _zIndexes[typeof(T)] = index = new ZIndex<T>();
        return (ZIndex<T>)index;
    }

    // ---------------------------------------------------------------- frame

    /// <summary>Runs one frame of <paramref name="realDelta"/> real seconds.</summary>
    public void Step(float realDelta)
    {
        _current = this;
        _inFrame = true;
        try
        {
            int fixedSteps = Time.BeginFrame(realDelta);
            RunStarts();
            for (int i = 0; i < _updaters.Count; i++)
            {
                var c = _updaters[i];
                if (c.Started && c.IsActiveAndEnabled) Invoke(c, static x => x.Update(), "Update");
            }
            Routines.Update();
            Tweens.Update(Time.DeltaTime, Time.UnscaledDeltaTime);
            for (int s = 0; s < fixedSteps; s++) FixedStep();
            Physics.SyncTransforms();
            RunStarts();
            for (int i = 0; i < _lateUpdaters.Count; i++)
            {
                var c = _lateUpdaters[i];
                if (c.Started && c.IsActiveAndEnabled) Invoke(c, static x => x.LateUpdate(), "LateUpdate");
            }
            EndOfFrame();
        }
        finally
        {
            _inFrame = false;
        }
        if (_reloadRequested)
        {
            _reloadRequested = false;
            Reload();
        }
    }

    private void FixedStep()
    {
        Time.InFixedStep = true;
        try
        {
            for (int i = 0; i < _fixedUpdaters.Count; i++)
            {
                var c = _fixedUpdaters[i];
                if (c.Started && c.IsActiveAndEnabled) Invoke(c, static x => x.FixedUpdate(), "FixedUpdate");
            }
            var probe = Probe;
            probe?.Enter(Physics, "step");
            try
            {
                Physics.Step(Time.FixedStep);
            }
            finally
            {
                probe?.Leave();
            }
            Routines.OnFixedStep();
        }
        finally
        {
            Time.InFixedStep = false;
        }
    }

    private void RunStarts()
    {
        // A Start may create objects whose Start must also run before their first update.
        for (int i = 0; i < _startQueue.Count; i++)
        {
            var c = _startQueue[i];
            if (c.Started || c.DestroyedFlag) continue;
            if (!c.IsActiveAndEnabled) continue;
            c.Started = true;
            Invoke(c, static x => x.Start(), "Start");
        }
        _startQueue.RemoveAll(static c => c.Started || c.DestroyedFlag || c.GameObject.IsGone);
    }

    private void Invoke(Component c, Action<Component> hook, string name)
    {
        var probe = Probe;
        probe?.Enter(c, name);
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on '{c.GameObject.Name}' failed: {e}");
        }
        finally
        {
            probe?.Leave();
        }
    }

    private void EndOfFrame()
    {
        if (_delayedDestroy.Count > 0)
        {
            float now = Time.TimeSinceLoad;
            for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
            {
                var (due, obj, recycleKey) = _delayedDestroy[i];
                if (obj.IsGone) { _delayedDestroy.RemoveAt(i); continue; }
                if (due <= now)
                {
                    _delayedDestroy.RemoveAt(i);
                    if (recycleKey != null) ParkNow(obj, recycleKey);
                    else Destroy(obj);
                }
            }
        }
        ProcessDestroys();
    }

    private void ProcessDestroys()
    {
        if (_pendingDestroy.Count == 0 && _pendingComponentDestroy.Count == 0) return;
        int guard = 0;
        while ((_pendingDestroy.Count > 0 || _pendingComponentDestroy.Count > 0) && guard++ < 64)
        {
            while (_pendingComponentDestroy.Count > 0)
            {
                var c = _pendingComponentDestroy[^1];
                _pendingComponentDestroy.RemoveAt(_pendingComponentDestroy.Count - 1);
                TearDown(c);
                c.GameObject.Components.Remove(c);
            }
            while (_pendingDestroy.Count > 0)
            {
                var obj = _pendingDestroy[^1];
                _pendingDestroy.RemoveAt(_pendingDestroy.Count - 1);
                if (obj.IsGone) continue;
                // Inside a tree that is going too: the whole tree goes at once, children before their parents.
                var top = obj.Transform;
                while (top.Parent is { } p && p.GameObject.IsDestroyed && !p.GameObject.IsGone) top = p;
                DestroyTree(top);
            }
        }
        _updaters.RemoveAll(IsDead);
        _fixedUpdaters.RemoveAll(IsDead);
        _lateUpdaters.RemoveAll(IsDead);
        _startQueue.RemoveAll(IsDead);
    }

    private static readonly Predicate<Component> IsDead = c => c.DestroyedFlag || c.GameObject.IsGone;

    /// <summary>
    /// Tears down <paramref name="top"/> and everything below it, children before their parents, and takes it out of
    /// the scene. The tree is taken as it stands before any hook runs, so a hook that moves an object out of it
    /// (a trail unparented to fade) does not save that object or make another one be skipped; an object a hook moves
    /// into a dying object goes with it. Every OnDestroy runs once.
    /// </summary>
    private void DestroyTree(Transform top)
    {
        var dying = _dying; // hooks only ask for destruction, so this never runs inside itself
        dying.Clear();
        CollectLive(top, dying);
        for (int from = 0; from < dying.Count;)
        {
            int to = dying.Count;
            for (int i = from; i < to; i++) dying[i].IsDestroyed = true;
            for (int i = from; i < to; i++)
            {
                var comps = dying[i].Components;
                for (int j = 0; j < comps.Count; j++) TearDown(comps[j]);
                dying[i].IsGone = true;
            }
            for (int i = from; i < to; i++)
            {
                var t = dying[i].Transform;
                for (int c = t.ChildCount - 1; c >= 0; c--) CollectLive(t.GetChild(c), dying);
            }
            from = to;
        }
        foreach (var go in dying) Unhook(go);
        dying.Clear();
    }

    /// <summary>Takes a gone object out of the roots or off a living parent; gone objects stay linked to gone parents.</summary>
    private void Unhook(GameObject go)
    {
        var parent = go.Transform.Parent;
        // A reload drops the roots all at once afterwards; one search each would make it quadratic.
        if (parent == null) { if (!_dropping) _roots.Remove(go); }
        else if (!parent.GameObject.IsGone) go.Transform.DetachFromParentForDestroy();
    }

    private static void CollectLive(Transform t, List<GameObject> into)
    {
        if (t.GameObject.IsGone) return;
        for (int i = t.ChildCount - 1; i >= 0; i--) CollectLive(t.GetChild(i), into);
        into.Add(t.GameObject);
    }

    private void TearDown(Component c)
    {
        if (c.TornDown) return;
        c.TornDown = true;
        if (c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Routines.StopAll(c);
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }
        bool wasAwoken = c.Awoken;
        c.DestroyedFlag = true;
        Routines.StopAll(c);
        if (wasAwoken) Invoke(c, static x => x.OnDestroy(), "OnDestroy");
    }

    // ---------------------------------------------------------------- reload

    /// <summary>Asks for a reload at the end of the current frame (or at once outside a frame).</summary>
    public void RequestReload()
    {
        if (_inFrame) _reloadRequested = true;
        else Reload();
    }

    /// <summary>
    /// Drops every object, routine, tween, timer and physics body of the scene, resets the clock's scale, and runs
    /// the start-up again.
    /// </summary>
    public void Reload()
    {
        _current = this;
        _dropping = true;
        Physics.BeginDrop();
        // Emptied first, so that each component leaving its registry finds nothing to search.
        foreach (var list in _registries.Values) ((System.Collections.IList)list).Clear();
        foreach (var index in _zIndexes.Values) index.Clear();
        try
        {
            // Hooks may move objects about, or make new ones, while the old scene goes: a few more passes take those too.
            DropParked();
            for (int pass = 0; pass < 4 && _roots.Count > 0; pass++)
            {
                // The roots as they stand (a buffer kept for it: a large scene's would be a large new array each
                // time), every one of which goes in this pass. Only roots made or unparented by hooks meanwhile can
                // be left; when there are none, the roots are not read again to find the gone ones.
                var roots = _droppedRoots;
                roots.Clear();
                roots.AddRange(_roots);
                _rootsAddedInDrop = 0;
                for (int i = roots.Count - 1; i >= 0; i--)
                    if (!roots[i].IsGone) DestroyTree(roots[i].Transform);
                roots.Clear();
                if (_rootsAddedInDrop == 0) _roots.Clear();
                else _roots.RemoveAll(static r => r.IsGone);
            }
        }
        finally
        {
            _dropping = false;
        }
        _roots.Clear();
        _updaters.Clear(); _fixedUpdaters.Clear(); _lateUpdaters.Clear(); _startQueue.Clear();
        _pendingDestroy.Clear(); _pendingComponentDestroy.Clear(); _delayedDestroy.Clear(); _pendingAwake.Clear(); _built.Clear();
        foreach (var list in _registries.Values) ((System.Collections.IList)list).Clear();
        foreach (var index in _zIndexes.Values) index.Clear();
        Routines.Clear();
        Tweens.Reset();
        Physics.Reset();
        Time.Reset();
        Reloaded?.Invoke(this);
        LoadCount++;
        Startup?.Invoke(this);
    }

    // ---------------------------------------------------------------- hooks plumbing

    internal void AddRoot(GameObject go) { if (!go.IsGone) ListRoot(go); }

    // Every root is listed through here, so that a reload knows whether hooks made any while it dropped the old ones.
    private void ListRoot(GameObject go)
    {
        _roots.Add(go);
        _rootsAddedInDrop++;
    }
    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void OnComponentAdded(Component c)
    {
        var type = c.GetType();
        var flags = HookFlags.Of(type);
        c.HasUpdate = flags.update; c.HasFixedUpdate = flags.fixedUpdate; c.HasLateUpdate = flags.lateUpdate;
        Physics.OnComponentAdded(c);
        if (c.HasUpdate) _updaters.Add(c);
        if (c.HasFixedUpdate) _fixedUpdaters.Add(c);
        if (c.HasLateUpdate) _lateUpdaters.Add(c);
        if (_buildDepth > 0) { _pendingAwake.Add(c); return; }
        Activate(c);
    }

    private void FlushAwake()
    {
        // Awake every component of the finished tree first, then enable them, in hierarchy order. A hook that builds
        // another tree flushes it inside this one, so each depth has a buffer of its own.
        if (_awakeDepth == _awakeBuffers.Count) _awakeBuffers.Add(new List<Component>());
        var pending = _awakeBuffers[_awakeDepth++];
        pending.AddRange(_pendingAwake);
        _pendingAwake.Clear();
        try
        {
            for (int i = 0; i < pending.Count; i++)
            {
                var c = pending[i];
                if (!c.Awoken && !c.DestroyedFlag && c.GameObject.ActiveInHierarchy) { c.Awoken = true; Invoke(c, static x => x.Awake(), "Awake"); }
            }
            for (int i = 0; i < pending.Count; i++) Activate(pending[i]);
        }
        finally
        {
            pending.Clear();
            _awakeDepth--;
        }
    }

    private readonly List<List<Component>> _awakeBuffers = new();
    private int _awakeDepth;

    internal void RefreshEnabled(Component c)
    {
        if (_buildDepth > 0 && !c.Awoken) return;
        Activate(c);
    }

    internal void OnActiveChanged(GameObject go)
    {
        if (_buildDepth > 0) return;
        ActivateTree(go.Transform);
    }

    private void ActivateTree(Transform t)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++) Activate(comps[i]);
        for (int i = 0; i < t.ChildCount; i++) ActivateTree(t.GetChild(i));
    }

    private void Activate(Component c)
    {
        if (c.DestroyedFlag) return;
        bool activeObject = c.GameObject.ActiveInHierarchy;
        if (activeObject && !c.Awoken)
        {
            c.Awoken = true;
            Invoke(c, static x => x.Awake(), "Awake");
            if (c.DestroyedFlag) return;
        }
        bool shouldBeEnabled = c.IsActiveAndEnabled && c.Awoken;
        if (shouldBeEnabled && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Invoke(c, static x => x.OnEnable(), "OnEnable");
            if (!c.Started) _startQueue.Add(c);
        }
        else if (!shouldBeEnabled && c.EnabledCalled)
        {
            c.EnabledCalled = false;
            Routines.StopAll(c);
            Invoke(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    private static class HookFlags
    {
        private static readonly Dictionary<Type, (bool update, bool fixedUpdate, bool lateUpdate)> Cache = new();

        public static (bool update, bool fixedUpdate, bool lateUpdate) Of([DynamicallyAccessedMembers(Hooks.Members)] Type type)
        {
            lock (Cache)
            {
                if (Cache.TryGetValue(type, out var f)) return f;
                f = (Hooks.OverridesFrameHook(type, "Update"), Hooks.OverridesFrameHook(type, "FixedUpdate"), Hooks.OverridesFrameHook(type, "LateUpdate"));
                Cache[type] = f;
                return f;
            }
        }
    }
}
