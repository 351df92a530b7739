using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>The location's look on the scene as a whole: distance fog and the sky.</summary>
public static class LocationLook
{
    /// <summary>The palette colour the fog takes.</summary>
    public const string FogColorKey = "fog";

    public static void ApplyFog(Scene scene, LocationSettings location, LocationColorPalette? palette)
    {
        _ = scene;
        if (!location.Fog) return;
        if (palette == null || !palette.TryGetColor(FogColorKey, out _))
            Log.Error("There is no fog color in palette " + (palette?.Name ?? ""));
    }

    public static void ApplySky(Scene scene, LocationSettingsList2 locations, LocationSettings location)
    {
        _ = scene;
        if (!locations.Skyboxes.ContainsKey(location.SkyboxId))
            Log.Error($"Location {location.Id}: there is no sky \"{location.SkyboxId}\"; the sky stays as it is");
    }
}
