namespace Kelvane.Level;

/// <summary>
/// The kinds of line a level file may hold. Every kind is defined here with its parameters, so that every file is
/// checked in full; the work that makes a kind playable registers its builder with <see cref="Register(string, LevelObjectBuilder)"/>.
/// A kind without a builder is checked and then left out of the built level.
/// </summary>
public sealed class LevelObjectKinds
{
    /// <summary>Sideways and height placement shared by every placed kind; z is the distance along the track.</summary>
    public static IReadOnlyList<LevelParameter> Placement => StandardKinds.Placement;

    private readonly object _gate = new();
    private readonly Dictionary<string, LevelObjectKind> _kinds = new(StringComparer.Ordinal);

    /// <summary>The registry the game uses.</summary>
    public static LevelObjectKinds Default => DefaultKinds.Value;

    private static readonly Lazy<LevelObjectKinds> DefaultKinds = new(CreateStandard);

    /// <summary>A registry with every kind of the game defined and the level's own builders registered.</summary>
    public static LevelObjectKinds CreateStandard()
    {
        var kinds = new LevelObjectKinds();
        // Each registry gets its own kinds: registering a builder in one must not change what another builds.
        foreach (var kind in StandardKinds.All) kinds._kinds[kind.Name] = new LevelObjectKind(kind.Name, kind.Parameters, kind.Builder);
        LevelBuilders.RegisterOwn(kinds);
        Kelvane.Obstacles.GateLevelKind.Register(kinds, new Kelvane.Obstacles.SwordLengthModificatorSettings());
        Kelvane.Characters.EnemyLevelKinds.Register(kinds);
        Kelvane.Obstacles.CoinLevelKinds.Register(kinds, new Kelvane.Obstacles.CoinablesSettings());
        Kelvane.Obstacles.ObstacleLevelKinds.Register(kinds, new Kelvane.Obstacles.ObstacleFactories());
        Kelvane.Player.ShieldFactory.Register(kinds);
        return kinds;
    }

    /// <summary>Sets the builder of an already defined kind.</summary>
    public void Register(string kind, LevelObjectBuilder builder)
    {
        lock (_gate)
        {
            if (!_kinds.TryGetValue(kind, out var known))
                throw new ArgumentException($"'{kind}' is not a level-file kind; define it with its parameters", nameof(kind));
            _kinds[kind] = new LevelObjectKind(known.Name, known.Parameters, builder);
        }
    }

    /// <summary>Defines (or redefines) a kind with its parameters and its builder.</summary>
    public void Register(string kind, IReadOnlyList<LevelParameter> parameters, LevelObjectBuilder? builder)
    {
        lock (_gate) _kinds[kind] = new LevelObjectKind(kind, parameters, builder);
    }

    public bool TryGet(string kind, out LevelObjectKind found)
    {
        lock (_gate) return _kinds.TryGetValue(kind, out found!);
    }

    /// <summary>The defined kinds in alphabetical order.</summary>
    public IReadOnlyList<LevelObjectKind> All
    {
        get { lock (_gate) return _kinds.Values.OrderBy(k => k.Name, StringComparer.Ordinal).ToArray(); }
    }
}
