namespace Kelvane.Engine;

/// <summary>
/// A surface description: named colour properties ("_Color" is the main colour, "_EmissionColor" adds light of its
/// own). A material is shared by every renderer that holds it; <see cref="MeshRenderer.Material"/> gives a renderer its
/// own copy so that a tint does not leak into the others.
/// </summary>
public sealed class Material
{
    /// <summary>The main colour property.</summary>
    public const string MainColor = "_Color";

    /// <summary>The emission colour property.</summary>
    public const string EmissionColor = "_EmissionColor";

    private static int _nextId;
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    /// <summary>Creates a material with a main colour.</summary>
    public Material(string name, Color color)
    {
        Name = name;
        Id = Interlocked.Increment(ref _nextId);
        _colors[MainColor] = color;
    }

    /// <summary>Creates a copy of <paramref name="source"/> with its own identity (an instance).</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        Id = Interlocked.Increment(ref _nextId);
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        Unlit = source.Unlit;
    }

    /// <summary>A unique number per material (the renderer groups draws by it).</summary>
    public int Id { get; }

    /// <summary>The material's name.</summary>
    public string Name { get; set; }

    /// <summary>Increases on every change, so the renderer can refresh cached values.</summary>
    public int Version { get; private set; }

    /// <summary>Drawn in its colour without light or shade (flags, glows).</summary>
    public bool Unlit
    {
        get => _unlit;
        set { _unlit = value; Version++; }
    }
    private bool _unlit;

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    /// <summary>Sets a named colour property (adding it when missing).</summary>
    public void SetColor(string property, Color color)
    {
        _colors[property] = color;
        Version++;
    }

    /// <summary>Makes room for <paramref name="properties"/> colour properties, so that setting new ones later allocates nothing.</summary>
    public void ReserveProperties(int properties) => _colors.EnsureCapacity(properties);

    /// <summary>A named colour, or transparent black when the property is missing.</summary>
    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.Clear;

    /// <summary>A named colour in the try pattern.</summary>
    public bool TryGetColor(string property, out Color color) => _colors.TryGetValue(property, out color);

    /// <summary>True when the material has the named property.</summary>
    public bool HasProperty(string property) => _colors.ContainsKey(property);

    /// <summary>Number of colour properties.</summary>
    public int PropertyCount => _colors.Count;

    /// <summary>The property names, in no particular order.</summary>
    public IEnumerable<string> PropertyNames => _colors.Keys;

    /// <inheritdoc />
    public override string ToString() => $"Material {Name}";
}
