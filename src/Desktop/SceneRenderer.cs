using System.Numerics;
using Kelvane.Engine;
using Raylib_cs;
using Camera = Kelvane.Engine.Camera;
using Material = Kelvane.Engine.Material;
using RMaterial = Raylib_cs.Material;
using RColor = Raylib_cs.Color;

namespace Kelvane.Desktop;

/// <summary>
/// Draws the scene's 3D part: the sky gradient, the mesh renderers with the lit shader (opaque ones grouped by mesh and
/// material so that state changes stay few, then see-through ones far to near), then blob shadows, trails, particles and debug lines in one batch, and world
/// labels and sprites last.
/// <para>
/// The world is x right, y up, z forward; OpenGL's eye space looks down −z. The view matrix flips z once after the
/// camera transform, which keeps x on the right of the screen (turning right shows on the right) and mirrors the
/// handedness, so our counter-clockwise front faces meet OpenGL's default culling unchanged.
/// </para>
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly MeshCache _meshes = new();
    private readonly FontLibrary _fonts;
    // Groups at least this large are drawn in one instanced call.
    private const int InstancingThreshold = 4;

    private readonly LitProgram _lit, _litInstanced;
    private readonly Shader _batch;
    private readonly int[] _batchFog;
    private Matrix4x4[] _instances = new Matrix4x4[64];
    // The driver is told to start drawing after about this many triangles (see DriverFlush).
    private const int FlushTriangles = 40_000;
    private int _trianglesSinceFlush;
    private readonly DrawList _drawList = new();
    private Matrix4x4 _view, _projection;

    public SceneRenderer(FontLibrary fonts)
    {
        _fonts = fonts;
        _lit = new LitProgram(Shaders.LitVertex, instanced: false);
        _litInstanced = new LitProgram(Shaders.LitInstancedVertex, instanced: true);
        _batch = Raylib.LoadShaderFromMemory(Shaders.BatchVertex, Shaders.BatchFragment);
        _batchFog = LitProgram.FogLocations(_batch);
    }

    public MeshCache Meshes => _meshes;

    public int LastDrawCount { get; private set; }

    public int LastCulledCount { get; private set; }

    public void Render(Scene scene, int width, int height)
    {
        var settings = scene.RenderSettings;
        var camera = Camera.GetMain(scene);
        DrawSky(settings, camera, width, height);
        if (camera == null) return;

        BeginCamera(camera, width, height);
        SetFrameUniforms(settings, camera.Transform.Position);
        DrawMeshes(scene, new Frustum(camera, (float)width / Math.Max(1, height)), camera.Transform.Position);
        DrawBatch(scene, camera, settings);
        EndCamera();
        DrawWorldLabels(scene, camera, height);
    }

    // ------------------------------------------------------------------ camera

    public void BeginCamera(Camera camera, int width, int height)
    {
        _view = camera.WorldToCameraMatrix * Matrix4x4.CreateScale(1, 1, -1);
        _projection = Perspective(camera.FieldOfView, (float)width / Math.Max(1, height), camera.NearClip, camera.FarClip);
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(_projection.ToRaylib());
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(_view.ToRaylib());
        Rlgl.EnableDepthTest();
    }

    public static void EndCamera()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    // OpenGL's perspective in our row-vector layout.
    private static Matrix4x4 Perspective(float fovDeg, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovDeg * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2 * far * near / (near - far), 0);
    }

    public void SetFrameUniforms(RenderSettings settings, Vector3 viewPos)
    {
        _lit.SetFrame(settings, viewPos);
        _litInstanced.SetFrame(settings, viewPos);
        LitProgram.SetFog(_batch, _batchFog, settings);
    }

    // ------------------------------------------------------------------ sky

    private static void DrawSky(RenderSettings settings, Camera? camera, int width, int height)
    {
        var sky = settings.SkyColors;
        if (sky.Count == 0) return;
        if (sky.Count == 1) { Raylib.DrawRectangle(0, 0, width, height, sky[0].ToRaylib()); return; }
        if (sky.Count == 3 && camera != null && HorizonRow(camera, height) is float horizon)
        {
            // Top to horizon above the horizon line, horizon to bottom below it: the horizon colour sits where the
            // fogged ground meets the sky, so there is no seam between them.
            int row = (int)MathF.Round(horizon);
            if (row > 0) Raylib.DrawRectangleGradientV(0, 0, width, Math.Min(row, height), sky[0].ToRaylib(), sky[1].ToRaylib());
            if (row < height) Raylib.DrawRectangleGradientV(0, Math.Max(row, 0), width, height - Math.Max(row, 0), sky[1].ToRaylib(), sky[2].ToRaylib());
            Rlgl.DrawRenderBatchActive();
            return;
        }
        int bands = sky.Count - 1;
        for (int i = 0; i < bands; i++)
        {
            int y0 = height * i / bands, y1 = height * (i + 1) / bands;
            Raylib.DrawRectangleGradientV(0, y0, width, y1 - y0, sky[i].ToRaylib(), sky[i + 1].ToRaylib());
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>
    /// The window row (from the top) of the horizon straight ahead, or null when the camera looks straight up or down.
    /// It may lie above or below the window.
    /// </summary>
    internal static float? HorizonRow(Camera camera, int height)
    {
        var forward = camera.Transform.Forward;
        var level = new Vector3(forward.X, 0, forward.Z);
        if (level.LengthSquared() < 1e-6f) return null;
        // The horizon ahead is where rays parallel to the ground meet the screen: its row follows from the pitch alone.
        var inCamera = Vector3.TransformNormal(Vector3.Normalize(level), camera.WorldToCameraMatrix);
        if (inCamera.Z <= 1e-4f) return null;
        float tan = MathF.Tan(camera.FieldOfView * MathEx.Deg2Rad / 2);
        float ny = inCamera.Y / (inCamera.Z * tan);
        return (1 - ny) * 0.5f * height;
    }

    // ------------------------------------------------------------------ meshes

    private void DrawMeshes(Scene scene, in Frustum frustum, Vector3 eye)
    {
        _drawList.Collect(scene, frustum, eye);
        DrawItems(_drawList.Opaque);
        if (_drawList.TransparentCount > 0)
        {
            // See-through parts test against the depth of what is drawn but leave it alone, far ones first.
            Rlgl.DisableDepthMask();
            DrawItems(_drawList.Transparent);
            Rlgl.EnableDepthMask();
        }
        // The last meshes start drawing while the effects and the interface are sent.
        DriverFlush.Kick();
        _trianglesSinceFlush = 0;
        LastDrawCount = _drawList.OpaqueCount + _drawList.TransparentCount;
        LastCulledCount = _drawList.CulledCount;
        _drawList.Clear();
    }

    private void DrawItems(ReadOnlySpan<DrawList.Item> items)
    {
        int start = 0;
        while (start < items.Length)
        {
            // A group: the same mesh part and material side by side in the list.
            ref readonly var first = ref items[start];
            int end = start + 1;
            while (end < items.Length && items[end].Material == first.Material && items[end].Mesh == first.Mesh && items[end].SubMesh == first.SubMesh) end++;
            var part = _meshes.Get(first.Mesh)[first.SubMesh];
            int n = end - start, instanced = 0;
            if (n >= InstancingThreshold)
            {
                if (_instances.Length < n) _instances = new Matrix4x4[Math.Max(n, _instances.Length * 2)];
                for (int i = start; i < end; i++)
                    if (!IsSheared(items[i].Model)) _instances[instanced++] = items[i].Model.ToRaylib();
            }
            if (instanced > 0)
            {
                _litInstanced.Use(first.Material);
                Raylib.DrawMeshInstanced(part, _litInstanced.Material, _instances, instanced);
            }
            if (instanced < n)
            {
                _lit.Use(first.Material);
                for (int i = start; i < end; i++)
                    if (instanced == 0 || IsSheared(items[i].Model)) Raylib.DrawMesh(part, _lit.Material, items[i].Model.ToRaylib());
            }
            _trianglesSinceFlush += n * part.TriangleCount;
            if (_trianglesSinceFlush >= FlushTriangles)
            {
                DriverFlush.Kick();
                _trianglesSinceFlush = 0;
            }
            start = end;
        }
    }

    /// <summary>
    /// Whether the matrix's axes are not at right angles to each other (a turned child under a parent scaled unevenly).
    /// The instanced program turns normals with the scaled axes, which is exact only for axes at right angles; the
    /// rest go through the plain program with its exact normal matrix.
    /// </summary>
    internal static bool IsSheared(in Matrix4x4 m)
    {
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        const float tolerance = 1e-4f;
        float xx = x.LengthSquared(), yy = y.LengthSquared(), zz = z.LengthSquared();
        return Sq(Vector3.Dot(x, y)) > tolerance * tolerance * xx * yy
            || Sq(Vector3.Dot(y, z)) > tolerance * tolerance * yy * zz
            || Sq(Vector3.Dot(x, z)) > tolerance * tolerance * xx * zz;
    }

    private static float Sq(float v) => v * v;

    /// <summary>Draws one mesh with the lit shader (the bare benchmark loop's path).</summary>
    public void DrawBare(Raylib_cs.Mesh mesh, RColor color, Matrix4x4 raylibModel) => _lit.DrawBare(mesh, color, raylibModel);

    // ------------------------------------------------------------------ batch: shadows, trails, particles, lines

    private void DrawBatch(Scene scene, Camera camera, RenderSettings settings)
    {
        Raylib.BeginShaderMode(_batch);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());

        var renderers = scene.Registry<MeshRenderer>();
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastsBlobShadow) continue;
            var p = r.Transform.Position;
            BlobShadow(new Vector3(p.X, r.BlobShadowGround + 0.02f, p.Z), r.BlobShadowRadius);
        }
        Rlgl.End();

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        foreach (var trail in scene.Registry<TrailRenderer>()) DrawTrail(trail);
        Rlgl.Begin((int)DrawMode.Quads);
        foreach (var ps in scene.Registry<ParticleSystem>())
        {
            foreach (ref readonly var p in ps.Particles)
            {
                float h = ps.SizeOf(p) / 2;
                var c = ps.ColorOf(p).ToRaylib();
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Vector3 a = p.Position - right * h - up * h, b = p.Position + right * h - up * h;
                Vector3 d = p.Position + right * h + up * h, e = p.Position - right * h + up * h;
                Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(e.X, e.Y, e.Z);
            }
        }
        Rlgl.End();

        if (settings.DevelopmentMode && scene.Debug.Lines.Count > 0)
        {
            Rlgl.Begin((int)DrawMode.Lines);
            var lines = scene.Debug.Lines;
            for (int i = 0; i < lines.Count; i++)
            {
                var line = lines[i];
                var c = line.Color.ToRaylib();
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex3f(line.From.X, line.From.Y, line.From.Z);
                Rlgl.Vertex3f(line.To.X, line.To.Y, line.To.Z);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndShaderMode();
    }

    private static void BlobShadow(Vector3 c, float radius)
    {
        const int segments = 20;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Rlgl.Color4ub(0, 0, 0, 150);
            Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.Color4ub(0, 0, 0, 0);
            Rlgl.Vertex3f(c.X + MathF.Sin(a0) * radius, c.Y, c.Z + MathF.Cos(a0) * radius);
            Rlgl.Vertex3f(c.X + MathF.Sin(a1) * radius, c.Y, c.Z + MathF.Cos(a1) * radius);
        }
    }

    private static void DrawTrail(TrailRenderer trail)
    {
        var pts = trail.Points;
        if (pts.Count < 2) return;
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < pts.Count - 1; i++)
        {
            var p0 = pts[i];
            var p1 = pts[i + 1];
            float a0 = trail.AgeOf(p0), a1 = trail.AgeOf(p1);
            Vector3 s0 = Side(p0, trail, a0), s1 = Side(p1, trail, a1);
            var c0 = Kelvane.Engine.Color.Lerp(trail.StartColor, trail.EndColor, a0).ToRaylib();
            var c1 = Kelvane.Engine.Color.Lerp(trail.StartColor, trail.EndColor, a1).ToRaylib();
            Vertex(p0.Position - s0, c0); Vertex(p1.Position - s1, c1);
            Vertex(p1.Position + s1, c1); Vertex(p0.Position + s0, c0);
        }
        Rlgl.End();
    }

    private static Vector3 Side(in TrailPoint p, TrailRenderer trail, float age) =>
        p.Up * ((trail.Width + (trail.EndWidth - trail.Width) * age) / 2);

    private static void Vertex(Vector3 v, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(v.X, v.Y, v.Z);
    }

    // ------------------------------------------------------------------ world labels and sprites

    private void DrawWorldLabels(Scene scene, Camera camera, int height)
    {
        float pxPerUnitAtDepth1 = height / (2f * MathF.Tan(camera.FieldOfView * MathF.PI / 360f));
        Rlgl.DisableBackfaceCulling();
        foreach (var sprite in scene.Registry<SpriteRenderer>())
        {
            var s = camera.WorldToScreenPoint(sprite.Transform.Position);
            if (s.Z <= camera.NearClip) continue;
            float k = pxPerUnitAtDepth1 / s.Z;
            var center = new Vector2(s.X, height - s.Y);
            var size = sprite.Size * k;
            var c = Fogged(scene.RenderSettings, sprite.Color, sprite.Transform.Position, camera).ToRaylib();
            switch (sprite.Shape)
            {
                case Kelvane.Engine.UI.ImageShape.Icon: Painter.Icon(sprite.Icon, center, MathF.Min(size.X, size.Y), c); break;
                case Kelvane.Engine.UI.ImageShape.Circle: Painter.Ellipse(center, size.X / 2, size.Y / 2, c); break;
                default: Painter.Box(center.X - size.X / 2, center.Y - size.Y / 2, center.X + size.X / 2, center.Y + size.Y / 2, c); break;
            }
        }
        foreach (var label in scene.Registry<TextMesh>())
        {
            var s = camera.WorldToScreenPoint(label.Transform.Position);
            if (s.Z <= camera.NearClip || label.Text.Length == 0) continue;
            float px = label.Size * pxPerUnitAtDepth1 / s.Z;
            if (px < 2f) continue;
            var runs = label.Runs;
            float width = 0;
            for (int i = 0; i < runs.Count; i++) width += _fonts.Advance(runs[i].Text, px);
            float x = s.X - width / 2, y = height - s.Y - px / 2;
            for (int i = 0; i < runs.Count; i++)
            {
                var r = runs[i];
                _fonts.Draw(r.Text, new Vector2(x, y), px, Fogged(scene.RenderSettings, r.Color, label.Transform.Position, camera).ToRaylib());
                x += _fonts.Advance(r.Text, px);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // World labels and sprites fade into the fog like the meshes around them.
    private static Kelvane.Engine.Color Fogged(RenderSettings settings, Kelvane.Engine.Color color, Vector3 at, Camera camera)
    {
        float f = settings.FogFactor(Vector3.Distance(at, camera.Transform.Position));
        return f <= 0f ? color : Kelvane.Engine.Color.Lerp(color, settings.FogColor with { A = color.A }, f);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _lit.Dispose();
        _litInstanced.Dispose();
        Raylib.UnloadShader(_batch);
    }
}
