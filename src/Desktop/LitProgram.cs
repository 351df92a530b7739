/*
 * Wraps one lit shader and the single raylib material that draws go through. SetFrame uploads the
 * light, fog and eye position, and Use then switches the surface between draws. The last material
 * and its version are remembered so that repeated Use calls cost no uploads. Whatever overwrites
 * the surface state behind Use's back must clear that memory, as SetFrame and DrawBare do.
 */
using System.Numerics;
using Kelvane.Engine;
using Raylib_cs;
using Material = Kelvane.Engine.Material;
using RColor = Raylib_cs.Color;
using RMaterial = Raylib_cs.Material;

namespace Kelvane.Desktop;

/// <summary>The lit shader (plain or instanced vertex stage) with its uniform locations and the material it draws with.</summary>
internal sealed unsafe class LitProgram : IDisposable
{
    private readonly Shader _shader;
    private readonly int _lightDir, _lightColor, _ambient, _emission, _unlit, _viewPos, _colorScale;
    private readonly int[] _fog;
    private RMaterial _material;
    private Material? _current;
    /// <summary>
    /// Compared only when the material is the same object, so that an edit to it since the last Use
    /// is noticed.
    /// </summary>
    private int _currentVersion = -1;

    public LitProgram(string vertex, bool instanced)
    {
        _shader = Raylib.LoadShaderFromMemory(vertex, Shaders.LitFragment);
        if (instanced)
            // raylib 5.5 reads the instance matrix attribute from the model-matrix slot.
            _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _lightDir = Raylib.GetShaderLocation(_shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(_shader, "ambient");
        _emission = Raylib.GetShaderLocation(_shader, "emission");
        _unlit = Raylib.GetShaderLocation(_shader, "unlit");
        _viewPos = Raylib.GetShaderLocation(_shader, "viewPos");
        _colorScale = Raylib.GetShaderLocation(_shader, "colorScale");
        _fog = FogLocations(_shader);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    /// <summary>
    /// The struct is copied out, but its Maps pointer is shared, so a copy taken earlier still sees
    /// the colour set by a later Use.
    /// </summary>
    public RMaterial Material => _material;

    /// <summary>
    /// The order here is the index order SetFog relies on: on, start, end, colour. Both are static
    /// so that another shader with the same uniform names can share them.
    /// </summary>
    public static int[] FogLocations(Shader s) => new[]
    {
        Raylib.GetShaderLocation(s, "fogOn"), Raylib.GetShaderLocation(s, "fogStart"),
        Raylib.GetShaderLocation(s, "fogEnd"), Raylib.GetShaderLocation(s, "fogColor"),
    };

    public static void SetFog(Shader shader, int[] loc, RenderSettings s)
    {
        Raylib.SetShaderValue(shader, loc[0], s.FogEnabled ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, loc[1], s.FogStart, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, loc[2], s.FogEnd, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, loc[3], s.FogColor.Rgb(), ShaderUniformDataType.Vec3);
    }

    public void SetFrame(RenderSettings settings, Vector3 viewPos)
    {
        // The direction must not be zero, as normalising it would give NaN.
        Raylib.SetShaderValue(_shader, _lightDir, Vector3.Normalize(settings.LightDirection), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, settings.LightColor.Rgb(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambient, settings.AmbientColor.Rgb(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewPos, viewPos, ShaderUniformDataType.Vec3);
        SetFog(_shader, _fog, settings);
        // The next line resets the surface uniforms, so the next Use must upload its material even
        // if it was the last one drawn.
        _current = null;
        SetSurface(Vector3.Zero, false, 1f);
    }

    /// <summary>Makes <paramref name="material"/> the one drawn with (uniforms change only when it does).</summary>
    public void Use(Material material)
    {
        if (ReferenceEquals(material, _current) && material.Version == _currentVersion) return;
        _current = material;
        _currentVersion = material.Version;
        // A main colour brighter than 1 goes across as its hue in bytes and a scale, so that it stays bright.
        var color = material.Color;
        // Colour (2, 1, 0.5) gives scale 2 and is stored as (1, 0.5, 0.25); with no channel above
        // 1 the scale stays 1 and the colour is unchanged. Alpha is not scaled.
        float scale = MathF.Max(1f, MathF.Max(color.R, MathF.Max(color.G, color.B)));
        _material.Maps[0].Color = new Kelvane.Engine.Color(color.R / scale, color.G / scale, color.B / scale, color.A).ToRaylib();
        // A material with no emission colour sends black, which also clears the previous
        // material's emission.
        var emission = material.TryGetColor(Kelvane.Engine.Material.EmissionColor, out var e) ? e.Rgb() : Vector3.Zero;
        SetSurface(emission, material.Unlit, scale);
    }

    private void SetSurface(Vector3 emission, bool unlit, float colorScale)
    {
        Raylib.SetShaderValue(_shader, _colorScale, colorScale, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
    }

    /// <summary>
    /// Draws with a plain colour in place of a material's. Emission, unlit and colour scale stay as
    /// the last SetFrame or Use left them.
    /// </summary>
    public void DrawBare(Raylib_cs.Mesh mesh, RColor color, Matrix4x4 raylibModel)
    {
        // The map colour is about to be overwritten, so the next Use has to set it again.
        _current = null;
        _material.Maps[0].Color = color;
        Raylib.DrawMesh(mesh, _material, raylibModel);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
