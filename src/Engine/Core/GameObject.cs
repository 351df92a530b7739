using System.Numerics;

namespace Kelvane.Engine;

/// <summary>
/// A scene object: a name, a tag, a physics layer, an active flag, a <see cref="Transform"/> and components.
/// Create objects through <see cref="Scene.CreateObject(string, Transform?)"/> or <see cref="Scene.Instantiate(string, Vector3, Quaternion, Transform?)"/>.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> Components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>A free tag such as "Player"; "Untagged" by default.</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>The physics layer number, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0 to 31");
            if (_layer == value) return;
            _layer = value;
            LayerVersion++;
            if (Transform.ColliderCount > 0) Scene.Physics.OnLayerChanged(this);
        }
    }

    internal int LayerVersion;

    /// <summary>The object's transform.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to.</summary>
    public Scene Scene { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>True when this object and all its ancestors are active and it is not destroyed.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>True once <see cref="Scene.Destroy(GameObject, float)"/> has taken effect or is pending for this frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the object has been removed from the scene for good.</summary>
    public bool IsGone { get; internal set; }

    /// <summary>True while the tree is parked for reuse (<see cref="Scene.Recycle"/>): out of the scene, inactive.</summary>
    public bool IsParked { get; internal set; }

    /// <summary>Activates or deactivates the object; components below it get <see cref="Component.OnEnable"/>/<see cref="Component.OnDisable"/>.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Scene.OnActiveChanged(this);
    }

    /// <summary>Adds a component; its <see cref="Component.Awake"/> and <see cref="Component.OnEnable"/> run now when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>
    /// Adds an already constructed component. On an object already removed from the scene the component is refused
    /// (logged): it is returned destroyed, runs no hook and is not found on the object.
    /// </summary>
    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException($"{component.GetType().Name} is already on '{component.GameObject.Name}'.");
        component.GameObject = this;
        if (IsGone)
        {
            Log.Error($"Cannot add {component.GetType().Name} to '{Name}': the object has been destroyed.");
            component.DestroyedFlag = true;
            component.TornDown = true;
            return component;
        }
        Components.Add(component);
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> (a class or an interface) on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components)
            if (!c.DestroyedFlag && c is T t) return t;
        return null;
    }

    /// <summary>Gets a component in the try pattern.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every component of type <typeparamref name="T"/> on this object, appended to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in Components)
            if (!c.DestroyedFlag && c is T t) results.Add(t);
    }

    /// <summary>
    /// The first component of type <typeparamref name="T"/> on this object or below it, in hierarchy order;
    /// only active objects unless <paramref name="includeInactive"/>; objects marked for destruction are skipped.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !_activeSelf)) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object and below, in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (IsDestroyed || (!includeInactive && !_activeSelf)) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>A new list of every component of type <typeparamref name="T"/> on this object and below.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>True when the object carries <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <inheritdoc />
    public override string ToString() => Name;
}
