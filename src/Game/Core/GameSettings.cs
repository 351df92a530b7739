using Kelvane.Level;

namespace Kelvane.Core;

/// <summary>Every authored asset the game's start-up reads, loaded once per process and shared by every scene load.</summary>
public sealed class GameSettings
{
    public LevelsList LevelsList { get; init; } = new();

    public LocationSettingsList2 LocationSettingsList2 { get; init; } = new();

    public PaletteSettings PaletteSettings { get; init; } = new();

    public LevelControllerSettings LevelControllerSettings { get; init; } = new();

    public GameOverSettings GameOverSettings { get; init; } = new();

    public UpgradeSettings UpgradeSettings { get; init; } = new();

    /// <summary>The checked level files by level name.</summary>
    public IReadOnlyDictionary<string, LevelFile> Levels { get; init; } = new Dictionary<string, LevelFile>();
}
