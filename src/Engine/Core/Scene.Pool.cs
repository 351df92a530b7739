using System.Diagnostics.CodeAnalysis;

namespace Kelvane.Engine;

public sealed partial class Scene
{
    // Trees parked for reuse, by the key their template gave them; a reload drops them with the rest.
    private readonly Dictionary<object, Stack<GameObject>> _parked = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Like <see cref="Destroy(GameObject?, float)"/> (at the end of this frame, or after <paramref name="delay"/>
    /// scaled seconds), but at that moment the tree is parked for reuse under
    /// <paramref name="key"/> instead of removed: it is deactivated (its OnDisable hooks run and its routines stop)
    /// and taken out of the scene (no parent, not a root), where no search, walk or digest meets it, until
    /// <see cref="TryReuse"/> brings it back. Things made again and again (a burst of sparks per hit) are parked so
    /// that a steady frame allocates nothing. A null, removed or already parked object is ignored.
    /// </summary>
    public void Recycle(GameObject? obj, object key, float delay = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (obj == null || obj.IsGone || obj.IsDestroyed || obj.IsParked || obj.Scene != this) return;
        _delayedDestroy.Add((Time.TimeSinceLoad + MathF.Max(0f, delay), obj, key));
    }

    /// <summary>
    /// A tree parked under <paramref name="key"/>, put back at the end of the roots where a new object would go. Called
    /// from a template's <see cref="ITemplate.Build"/>: the tree is activated when the build ends, so its OnEnable hooks
    /// run where a new tree's awake hooks would, after it has been placed. Its components keep their state (Awake and
    /// Start do not run again): the template resets what a new tree would differ in. False when none is parked.
    /// </summary>
    public bool TryReuse(object key, [NotNullWhen(true)] out GameObject? obj)
    {
        obj = null;
        if (!_parked.TryGetValue(key, out var stack)) return false;
        while (stack.Count > 0)
        {
            var go = stack.Pop();
            if (go.IsGone) continue;
            go.IsParked = false;
            ListRoot(go);
            if (_buildDepth > 0)
            {
                _built.Add(go);
                QueueActivation(go.Transform);
            }
            go.SetActive(true);
            obj = go;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Parks <paramref name="obj"/> under <paramref name="key"/> at once, as <see cref="Recycle"/> does when it is due:
    /// for trees made ahead of play (while a level loads), inactive, so that its first uses allocate nothing.
    /// </summary>
    public void Park(GameObject obj, object key)
    {
        ArgumentNullException.ThrowIfNull(obj);
        ArgumentNullException.ThrowIfNull(key);
        if (obj.Scene == this) ParkNow(obj, key);
    }

    /// <summary>Number of trees parked under <paramref name="key"/>.</summary>
    public int ParkedCount(object key) => _parked.TryGetValue(key, out var stack) ? stack.Count : 0;

    private void ParkNow(GameObject obj, object key)
    {
        if (obj.IsGone || obj.IsDestroyed || obj.IsParked) return;
        obj.SetActive(false);
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null, false);
        _roots.Remove(obj);
        obj.IsParked = true;
        if (!_parked.TryGetValue(key, out var stack)) _parked[key] = stack = new Stack<GameObject>();
        stack.Push(obj);
    }

    private void QueueActivation(Transform t)
    {
        var comps = t.GameObject.Components;
        for (int i = 0; i < comps.Count; i++) _pendingAwake.Add(comps[i]);
        for (int i = 0; i < t.ChildCount; i++) QueueActivation(t.GetChild(i));
    }

    private void DropParked()
    {
        foreach (var stack in _parked.Values)
        {
            foreach (var go in stack)
                if (!go.IsGone) DestroyTree(go.Transform);
            stack.Clear();
        }
    }
}
