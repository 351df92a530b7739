using Kelvane.Engine;

namespace Kelvane.Level;

/// <summary>The location's look on the scene as a whole: distance fog, the light and the sky.</summary>
public static class LocationLook
{
    /// <summary>The palette colour the fog takes.</summary>
    public const string FogColorKey = "fog";

    /// <summary>Fog on with the location's distances and the palette's "fog" colour, or off.</summary>
    public static void ApplyFog(Scene scene, LocationSettings location, LocationColorPalette? palette)
    {
        var render = scene.RenderSettings;
        render.FogEnabled = location.Fog;
        if (!location.Fog) return;
        render.FogStart = location.FogStart;
        render.FogEnd = location.FogEnd;
        if (palette != null && palette.TryGetColor(FogColorKey, out var fog)) render.FogColor = fog;
        else Log.Error("There is no fog color in palette " + (palette?.Name ?? ""));
    }

    /// <summary>The location's sunlight and ambient light, or the day's where it names none.</summary>
    public static void ApplyLight(Scene scene, LocationSettings location)
    {
        scene.RenderSettings.LightColor = location.LightColor ?? RenderSettings.DefaultLightColor;
        scene.RenderSettings.AmbientColor = location.AmbientColor ?? RenderSettings.DefaultAmbientColor;
    }

    /// <summary>The location's sky; an unknown sky id is logged and the sky stays as it is.</summary>
    public static void ApplySky(Scene scene, LocationSettingsList2 locations, LocationSettings location)
    {
        if (locations.Skyboxes.TryGetValue(location.SkyboxId, out var sky))
            scene.RenderSettings.SetSky(sky.Top, sky.Horizon, sky.Bottom);
        else
            Log.Error($"Location {location.Id}: there is no sky \"{location.SkyboxId}\"; the sky stays as it is");
    }
}
