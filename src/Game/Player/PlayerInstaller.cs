using Kelvane.Engine;
using Kelvane.Obstacles;

namespace Kelvane.Player;

/// <summary>The player's part of the game's start: its assets, the gates' tuning, and the template "common".</summary>
public static class PlayerInstaller
{
    /// <summary>
    /// Reads the player's and the gates' assets from <paramref name="settingsDirectory"/> (the code defaults when
    /// there is none).
    /// </summary>
    public static PlayerTuning Load(string? settingsDirectory)
    {
        if (settingsDirectory is null) return new PlayerTuning();
        var loader = new SettingsLoader(settingsDirectory);
        GateLevelKind.Settings = loader.Load<SwordLengthModificatorSettings>();
        return PlayerTuning.Load(loader);
    }

    /// <summary>Registers the template "common" built with <paramref name="tuning"/>.</summary>
    public static void Register(Scene scene, PlayerTuning tuning) => scene.RegisterTemplate(PlayerFactory.TemplateId, new PlayerFactory(tuning));
}
