using System.Numerics;

namespace Kelvane.Engine;

/// <summary>The scene-wide look: linear distance fog, a gradient sky of two or three colours, the sun and ambient light.</summary>
public sealed class RenderSettings
{
    private Color[] _sky = { new(0.36f, 0.62f, 0.92f), new(0.78f, 0.9f, 1f) };

    /// <summary>Whether fog is drawn.</summary>
    public bool FogEnabled { get; set; }

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 30f;

    /// <summary>Distance from the camera where fog is complete.</summary>
    public float FogEnd { get; set; } = 120f;

    /// <summary>The fog's colour.</summary>
    public Color FogColor { get; set; } = new(0.75f, 0.85f, 0.95f);

    /// <summary>The sky's colours from the top of the screen down (two or three).</summary>
    public IReadOnlyList<Color> SkyColors => _sky;

    /// <summary>Sets a two- or three-colour sky gradient, top first.</summary>
    public void SetSky(Color top, Color bottom) => _sky = new[] { top, bottom };

    /// <summary>Sets a three-colour sky gradient, top first.</summary>
    public void SetSky(Color top, Color middle, Color bottom) => _sky = new[] { top, middle, bottom };

    /// <summary>Direction the sunlight travels (pointing from the sun into the scene).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    /// <summary>The sunlight a scene starts with.</summary>
    public static readonly Color DefaultLightColor = new(1f, 0.97f, 0.92f);

    /// <summary>The ambient light a scene starts with.</summary>
    public static readonly Color DefaultAmbientColor = new(0.42f, 0.45f, 0.52f);

    /// <summary>The sunlight's colour.</summary>
    public Color LightColor { get; set; } = DefaultLightColor;

    /// <summary>Light reaching every surface.</summary>
    public Color AmbientColor { get; set; } = DefaultAmbientColor;

    /// <summary>Whether debug lines and other development drawing are shown.</summary>
    public bool DevelopmentMode { get; set; }

    /// <summary>The fog amount (0 clear, 1 full fog) at <paramref name="distance"/> from the camera.</summary>
    public float FogFactor(float distance)
    {
        if (!FogEnabled) return 0f;
        if (FogEnd <= FogStart) return distance >= FogEnd ? 1f : 0f;
        return MathEx.Clamp01((distance - FogStart) / (FogEnd - FogStart));
    }
}
