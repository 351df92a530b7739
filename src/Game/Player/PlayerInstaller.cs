using Kelvane.Characters;
using Kelvane.Engine;

namespace Kelvane.Player;

/// <summary>The player's part of the game's start: its assets, its body, and the template "common".</summary>
public static class PlayerInstaller
{
    /// <summary>
    /// Reads the player's and its body's assets from the content folder <paramref name="contentRoot"/>
    /// (the code defaults when there is none).
    /// </summary>
    public static PlayerTuning Load(string? contentRoot)
    {
        if (contentRoot is null) return new PlayerTuning();
        var loader = new SettingsLoader(new ContentPaths(contentRoot).Settings);
        return PlayerTuning.Load(loader, CharacterBodyBuilder.Load(contentRoot));
    }

    /// <summary>Registers the characters (the template "common" built with <paramref name="tuning"/>) and the carried shield.</summary>
    public static void Register(Scene scene, PlayerTuning tuning)
    {
        var characters = new PlayerCharactersContainer();
        characters.Add(PlayerFactory.TemplateId, new PlayerFactory(tuning, tuning.BodyBuilder));
        characters.RegisterTemplates(scene);
        scene.RegisterTemplate(tuning.Player.PlayerShield, new ShieldFactory.Template());
    }
}
