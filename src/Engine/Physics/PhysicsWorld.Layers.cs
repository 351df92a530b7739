namespace Kelvane.Engine;

public sealed partial class PhysicsWorld
{
    /// <summary>Number of layers: an object's layer is 0 to 31, a mask has one bit per layer.</summary>
    public const int LayerCount = 32;

    /// <summary>Layer 0, named "Default": where every object starts.</summary>
    public const int DefaultLayer = 0;

    private readonly uint[] _collides = new uint[LayerCount];
    private readonly string[] _layerNames = new string[LayerCount];

    /// <summary>
    /// Names layer <paramref name="layer"/>, so that <see cref="GetMask"/> and <see cref="NameToLayer"/> find it.
    /// The application names its layers when it sets up the scene; layer 0 is "Default" from the start.
    /// </summary>
    public void NameLayer(int layer, string name)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), $"layers are 0 to 31 (got {layer})");
        ArgumentException.ThrowIfNullOrEmpty(name);
        _layerNames[layer] = name;
    }

    /// <summary>The layer number named <paramref name="name"/> (names are case-sensitive), or -1 when no layer has that name.</summary>
    public int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < LayerCount; i++)
            if (_layerNames[i] == name) return i;
        return -1;
    }

    /// <summary>The name of layer <paramref name="layer"/>; an empty string for an unnamed or out-of-range layer.</summary>
    public string LayerToName(int layer) => (uint)layer < LayerCount ? _layerNames[layer] : "";

    /// <summary>
    /// The mask of the named layers. An unknown name is logged as an error and left out, so a typo never widens
    /// the mask.
    /// </summary>
    public int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer < 0) { Log.Error($"No physics layer is named '{name}'."); continue; }
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>
    /// Sets whether bodies and triggers on layers <paramref name="a"/> and <paramref name="b"/> meet. In a new
    /// world every pair meets; the application sets its own rules, best before it makes bodies (a change afterwards
    /// that lets two layers meet rebuilds every body's shapes). Ray casts and overlap queries ignore these rules and
    /// use their mask only.
    /// </summary>
    public void SetCollision(int a, int b, bool collide)
    {
        if ((uint)a >= LayerCount || (uint)b >= LayerCount) throw new ArgumentOutOfRangeException(nameof(a), $"layers are 0 to 31 (got {a} and {b})");
        bool met = GetCollision(a, b);
        if (collide) { _collides[a] |= 1u << b; _collides[b] |= 1u << a; }
        else { _collides[a] &= ~(1u << b); _collides[b] &= ~(1u << a); }
        // The simulation never lists pairs of shapes whose layers do not meet: when two layers meet from now on,
        // every shape is built again, so that those already side by side are listed at the next step.
        if (collide && !met && _world != null)
        {
            foreach (var rb in _rigidbodies) rb.ShapesDirty = true;
            foreach (var c in _colliders)
            {
                if (c.StaticProxy == null) continue;
                RemoveStaticProxy(c);
                QueueStatic(c);
            }
        }
        _triggerEpoch++;
    }

    /// <summary>Whether bodies and triggers on layers <paramref name="a"/> and <paramref name="b"/> meet.</summary>
    public bool GetCollision(int a, int b) =>
        (uint)a < LayerCount && (uint)b < LayerCount && (_collides[a] & (1u << b)) != 0;
}
