using Kelvane.Engine;

namespace Kelvane.Obstacles;

/// <summary>Every settings asset the obstacles read, loaded together.</summary>
public sealed class ObstacleTuning
{
    public TowerSettings Tower { get; init; } = new();
    public BarrelSettings Barrel { get; init; } = new();
    public BombSettings Bomb { get; init; } = new();
    public TreeSettings Tree { get; init; } = new();
    public StoneSettings Stone { get; init; } = new();
    public DummySettings Dummy { get; init; } = new();
    public LogSettings Log { get; init; } = new();
    public BridgeSettings Bridge { get; init; } = new();

    /// <summary>Loads the assets from the settings folder; a missing or bad file leaves that asset at its code defaults.</summary>
    public static ObstacleTuning Load(SettingsLoader loader) => new()
    {
        Tower = loader.Load<TowerSettings>(),
        Barrel = loader.Load<BarrelSettings>(),
        Bomb = loader.Load<BombSettings>(),
        Tree = loader.Load<TreeSettings>(),
        Stone = loader.Load<StoneSettings>(),
        Dummy = loader.Load<DummySettings>(),
        Log = loader.Load<LogSettings>(),
        Bridge = loader.Load<BridgeSettings>(),
    };
}
