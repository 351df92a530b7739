using Kelvane.Engine;

namespace Kelvane.Core;

/// <summary>What the executable hands the game: where the progress is kept, the content, the seed and the options.</summary>
public sealed class GameContext
{
    public GameContext(IKeyValueStore store, GameSettings settings)
    {
        Store = store;
        Settings = settings;
    }

    /// <summary>The persisted progress.</summary>
    public IKeyValueStore Store { get; }

    /// <summary>The authored settings and levels, read once per process.</summary>
    public GameSettings Settings { get; }

    /// <summary>The content folder the settings and levels were read from, when they came from files.</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>The folder of the store and the logs.</summary>
    public string? DataDirectory { get; init; }

    public int Seed { get; init; }

    /// <summary>True when a bot plays (it taps through the menus and steers).</summary>
    public bool Autoplay { get; init; }

    /// <summary>True in a development run (<c>--dev</c>): the development panel is shown.</summary>
    public bool Development { get; init; }

    /// <summary>The frame rate the game asks for; the front-end's loop follows it.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>
    /// Faults in the stored progress already logged since the game started (a level of a later version, say), so
    /// each is one error however many times a level loads or a player is made. The stored values stay untouched.
    /// </summary>
    public ISet<string> ReportedFaults { get; } = new HashSet<string>(StringComparer.Ordinal);
}
