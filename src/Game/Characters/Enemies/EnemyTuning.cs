using Kelvane.Engine;
using Kelvane.Weapon;

namespace Kelvane.Characters;

/// <summary>Every settings asset the enemies read, loaded together.</summary>
public sealed class EnemyTuning
{
    public EnemyMeleeSettings Melee { get; init; } = new();
    public EnemyArcherRangeSettings Archer { get; init; } = new();
    public EnemyFlamethrowerSettings Flamethrower { get; init; } = new();
    public MeleeWeaponeSettings Sword { get; init; } = new();
    public EnemyLookSettings Looks { get; init; } = new();

    /// <summary>The builder of the enemies' bodies (with their clips); the code defaults when none is given.</summary>
    public CharacterBodyBuilder? BodyBuilder { get; init; }

    /// <summary>
    /// Reads the enemies' assets from the content folder <paramref name="contentRoot"/>: the tuning from settings/,
    /// the looks and the body from characters/ (the code defaults when there is none). The clips are read from
    /// animations/ unless <paramref name="animations"/> gives them already read (the player's, which are the same files).
    /// </summary>
    public static EnemyTuning Load(string? contentRoot, AnimationLibrary? animations = null)
    {
        if (contentRoot is null) return new EnemyTuning();
        var settings = new SettingsLoader(new ContentPaths(contentRoot).Settings);
        var characters = new SettingsLoader(Path.Combine(contentRoot, "characters"));
        return new EnemyTuning
        {
            Melee = settings.Load<EnemyMeleeSettings>(),
            Archer = settings.Load<EnemyArcherRangeSettings>(),
            Flamethrower = settings.Load<EnemyFlamethrowerSettings>(),
            Sword = settings.Load<MeleeWeaponeSettings>(),
            Looks = characters.Load<EnemyLookSettings>(),
            BodyBuilder = CharacterBodyBuilder.Load(contentRoot, animations: animations),
        };
    }
}
