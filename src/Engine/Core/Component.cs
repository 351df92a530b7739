namespace Kelvane.Engine;

/// <summary>
/// A piece of behaviour or data attached to a <see cref="GameObject"/>. The scene calls its hooks in this order:
/// <see cref="Awake"/> (inside the instantiate or add call, once the object is first active), <see cref="OnEnable"/>,
/// <see cref="Start"/> (before its first update), then every frame <see cref="Update"/>, every fixed step
/// <see cref="FixedUpdate"/>, after the fixed steps <see cref="LateUpdate"/>; <see cref="OnDisable"/> when it stops
/// being active and enabled, and <see cref="OnDestroy"/> once when it is destroyed.
/// The methods of every component type stay readable at run time, also in a build compiled to native code: the scene
/// looks up which hooks a type overrides, the physics which trigger callbacks it implements, and a routine host may
/// start a routine method by its name.
/// </summary>
[System.Diagnostics.CodeAnalysis.DynamicallyAccessedMembers(Hooks.Members)]
public abstract class Component
{
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled;
    internal bool DestroyedFlag;
    internal bool TornDown;

    /// <summary>The first of this host's routines held by the runner (done ones too, until it lets them go).</summary>
    internal Routine? RoutinesHead;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject { get; internal set; } = null!;

    /// <summary>The transform of <see cref="GameObject"/>.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The scene the object lives in.</summary>
    public Scene Scene => GameObject.Scene;

    /// <summary>The scene's clock.</summary>
    public Time Time => GameObject.Scene.Time;

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    /// <summary>Whether the component takes part in updates; toggling it raises <see cref="OnEnable"/>/<see cref="OnDisable"/>.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject?.Scene.RefreshEnabled(this);
        }
    }

    /// <summary>True when the component is enabled and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !DestroyedFlag && GameObject.ActiveInHierarchy;

    /// <summary>True once the component or its object has been destroyed (or is marked for destruction).</summary>
    public bool IsDestroyed => DestroyedFlag || GameObject.IsDestroyed;

    /// <summary>True while the component can still act: not destroyed and not marked for destruction.</summary>
    public bool IsAlive => !IsDestroyed;

    /// <summary>Runs once, when the component exists on an active object (inside the add or instantiate call).</summary>
    protected internal virtual void Awake() { }

    /// <summary>Runs each time the component becomes active and enabled.</summary>
    protected internal virtual void OnEnable() { }

    /// <summary>Runs once, before the first <see cref="Update"/>.</summary>
    protected internal virtual void Start() { }

    /// <summary>Runs once per frame while active and enabled.</summary>
    protected internal virtual void Update() { }

    /// <summary>Runs once per fixed step (0.02 s of scaled time) while active and enabled.</summary>
    protected internal virtual void FixedUpdate() { }

    /// <summary>Runs once per frame after the fixed steps, while active and enabled.</summary>
    protected internal virtual void LateUpdate() { }

    /// <summary>Runs each time the component stops being active and enabled (also before destruction).</summary>
    protected internal virtual void OnDisable() { }

    /// <summary>Runs once when the component is destroyed.</summary>
    protected internal virtual void OnDestroy() { }

    internal bool HasUpdate, HasFixedUpdate, HasLateUpdate;

    /// <summary>Gets a component of type <typeparamref name="T"/> (a class or an interface) on the same object.</summary>
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Gets a component on the same object in the try pattern.</summary>
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    /// <summary>Gets the first active component of type <typeparamref name="T"/> on the object or below it.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Gets the first component of type <typeparamref name="T"/> on the object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Defers destruction of <paramref name="obj"/> to the end of the frame, or after <paramref name="delay"/> scaled seconds.</summary>
    public void Destroy(GameObject obj, float delay = 0f) => Scene.Destroy(obj, delay);

    /// <summary>Starts a routine on this component; its first step runs now. Disabling or destroying the component stops it.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator body, string? name = null) => Scene.Routines.Start(this, body, name);

    /// <summary>
    /// Starts a routine as <see cref="StartRoutine"/> does, for a caller that keeps no handle (its handle comes from the
    /// runner's pool): stop it by its body (<see cref="RoutineRunner.Stop(Component, System.Collections.IEnumerator)"/>).
    /// A body made once and run again allocates nothing.
    /// </summary>
    public void RunRoutine(System.Collections.IEnumerator body) => Scene.Routines.Run(this, body);

    /// <summary>Stops one routine (null is ignored).</summary>
    public void StopRoutine(Routine? routine) => Scene.Routines.Stop(routine);

    /// <summary>Stops this component's routines started under <paramref name="name"/>.</summary>
    public void StopRoutine(string name) => Scene.Routines.Stop(this, name);

    /// <summary>Stops every routine of this component.</summary>
    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <inheritdoc />
    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}
