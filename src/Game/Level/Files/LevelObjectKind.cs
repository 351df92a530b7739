namespace Kelvane.Level;

/// <summary>Builds the scene object of one placed line under the level; null when it builds nothing.</summary>
public delegate Kelvane.Engine.GameObject? LevelObjectBuilder(LevelBuildContext context, LevelObjectSpec spec);

/// <summary>A kind of line in a level file: its word, its parameters and (once its work exists) its builder.</summary>
public sealed class LevelObjectKind
{
    private readonly Dictionary<string, LevelParameter> _byName;

    public LevelObjectKind(string name, IReadOnlyList<LevelParameter> parameters, LevelObjectBuilder? builder = null)
    {
        Name = name;
        Parameters = parameters;
        Builder = builder;
        _byName = parameters.ToDictionary(p => p.Name, StringComparer.Ordinal);
    }

    public string Name { get; }

    public IReadOnlyList<LevelParameter> Parameters { get; }

    /// <summary>The builder registered for the kind, or null while nothing builds it yet.</summary>
    public LevelObjectBuilder? Builder { get; }

    public bool TryGetParameter(string name, out LevelParameter parameter) => _byName.TryGetValue(name, out parameter!);
}
