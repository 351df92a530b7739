using System.Diagnostics;
using System.Numerics;
using Kelvane.Core;
using Kelvane.Engine;
using Raylib_cs;
using Camera = Kelvane.Engine.Camera;
using RColor = Raylib_cs.Color;
using RMesh = Raylib_cs.Mesh;

namespace Kelvane.Desktop;

/// <summary>
/// Frames per second of our renderer on the sandbox filled up to a number of mesh renderers, against a bare raylib
/// loop that draws the same meshes with the same shader and matrices, in one window and one run. Short blocks of frames
/// alternate between the two so that both see the same machine load, and the ratio is the median of each round's own
/// ratio, so that a burst of load in one round does not decide it.
/// </summary>
internal static class RenderBenchmark
{
    private const int Warmup = 20, BlockFrames = 60, Rounds = 9;

    public static int Run(DesktopOptions options, int count)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(options.Width, options.Height, $"{GameInfo.Title} render benchmark");
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();

        using var scene = new Scene(options.Seed) { Audio = new SilentAudioBackend() };
        scene.Screen.SetSize(width, height);
        scene.Startup += s =>
        {
            Sandbox.Build(s, 0);
            int missing = count - s.Registry<MeshRenderer>().Count;
            if (missing > 0) Sandbox.AddProps(s, missing);
        };
        scene.Load();
        scene.Step(1f / 60f);
        int renderers = scene.Registry<MeshRenderer>().Count;

        double bare, ours, oursWithStep, ratio;
        var frameBytes = new List<long>(BlockFrames);
        int culled;
        using (var fonts = new FontLibrary())
        using (var renderer = new SceneRenderer(fonts))
        {
            var canvas = new CanvasRenderer(fonts);
            var camera = Camera.GetMain(scene)!;
            // The bare loop's list: every renderer's mesh, colour and matrix, gathered once.
            var bareItems = scene.Registry<MeshRenderer>()
                .Where(r => r.Mesh != null && r.MaterialCount > 0)
                .Select(r => (mesh: renderer.Meshes.Get(r.Mesh!)[0], color: r.SharedMaterial!.Color.ToRaylib(), model: r.Transform.LocalToWorldMatrix.ToRaylib()))
                .ToArray();

            void BareFrame()
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new RColor(180, 210, 240, 255));
                renderer.BeginCamera(camera, width, height);
                renderer.SetFrameUniforms(scene.RenderSettings, camera.Transform.Position);
                foreach (var (mesh, color, model) in bareItems) renderer.DrawBare(mesh, color, model);
                SceneRenderer.EndCamera();
                Raylib.EndDrawing();
            }

            void Draw()
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(scene.RenderSettings.FogColor.ToRaylib());
                renderer.Render(scene, width, height);
                canvas.Render(scene, width, height);
                Raylib.EndDrawing();
            }
            // Made once, as the game's loop does, so that the frame's own bytes are what is counted.
            Action draw = Draw;

            void OurFrame(bool step)
            {
                if (step) FrameLoop.Tick(scene, 1f / 60f, draw);
                else draw();
            }

            for (int i = 0; i < Warmup; i++) { BareFrame(); OurFrame(false); }
            var bareRounds = new List<double>();
            var ourRounds = new List<double>();
            var stepRounds = new List<double>();
            var ratios = new List<double>();
            for (int round = 0; round < Rounds; round++)
            {
                // Ours on both sides of the bare block, so that load rising or falling through the round weighs on both.
                double before = Measure(() => OurFrame(false));
                double b = Measure(BareFrame);
                double after = Measure(() => OurFrame(false));
                bareRounds.Add(b);
                ourRounds.Add((before + after) / 2);
                ratios.Add((before + after) / 2 / b);
                stepRounds.Add(Measure(() => OurFrame(true)));
            }
            // Bytes per whole frame, counted frame by frame after the timed rounds.
            for (int i = 0; i < BlockFrames; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                OurFrame(true);
                frameBytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            }
            frameBytes.Sort();
            culled = renderer.LastCulledCount;
            bare = Median(bareRounds);
            ours = Median(ourRounds);
            oursWithStep = Median(stepRounds);
            ratio = Median(ratios);
        }
        Raylib.CloseWindow();

        Console.WriteLine($"render benchmark: {renderers} mesh renderers at {width}x{height}, {Rounds} rounds of {BlockFrames} frames, medians; load average {LoadAverage()}");
        Console.WriteLine($"  bare raylib loop (same meshes, shader, matrices): {bare:0.0} fps");
        Console.WriteLine($"  our renderer (sky, meshes, shadows, particles, trail, labels, canvas): {ours:0.0} fps");
        Console.WriteLine($"  our whole frame (input, scene step, renderer): {oursWithStep:0.0} fps");
        Console.WriteLine($"  ratio ours / bare, median of the rounds' own: {ratio:0.00} (ours skips the {culled} renderers outside the view; the bare loop draws all)");
        Console.WriteLine($"  bytes allocated per whole frame over {frameBytes.Count} frames: median {frameBytes[frameBytes.Count / 2]}, 99th pct {frameBytes[Math.Min(frameBytes.Count - 1, frameBytes.Count * 99 / 100)]}, max {frameBytes[^1]}");
        return 0;
    }

    private static double Measure(Action frame)
    {
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < BlockFrames; i++) frame();
        return BlockFrames / sw.Elapsed.TotalSeconds;
    }

    private static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
