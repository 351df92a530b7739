using Kelvane.Engine;
using Kelvane.Obstacles;

namespace Kelvane.Player;

/// <summary>The player's part of the game's start: its template, the gates' tuning, and the steering input of each load.</summary>
public static class PlayerInstaller
{
    /// <summary>Reads the player's and the gates' assets from <paramref name="settingsDirectory"/> and registers the template "common".</summary>
    public static PlayerTuning Install(Scene scene, string? settingsDirectory)
    {
        var tuning = new PlayerTuning();
        if (settingsDirectory is not null)
        {
            var loader = new SettingsLoader(settingsDirectory);
            tuning = PlayerTuning.Load(loader);
            GateLevelKind.Settings = loader.Load<SwordLengthModificatorSettings>();
        }
        scene.RegisterTemplate(PlayerFactory.TemplateId, new PlayerFactory(tuning));
        return tuning;
    }
}
