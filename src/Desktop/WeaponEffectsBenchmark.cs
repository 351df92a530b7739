/*
 * Opens a window, builds a sandbox scene with a player and compares the renderer's time per frame
 * with the weapon's trail and glints on and off. Run does its work in a fixed order: window, scene
 * load, weapon set-up, warm-up, measured rounds, then the report on the console. Its local Step
 * moves the blade and the scene, and its local Block times a run of frames in one setting. Median
 * reduces the frames to one figure per block, then the blocks to one figure per setting.
 */
using System.Diagnostics;
using System.Numerics;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Player;
using Raylib_cs;

namespace Kelvane.Desktop;

/// <summary>
/// What the weapon's effects cost the renderer: the sandbox with the player from its template, the blade at 25
/// points swinging to and fro (its trail drawn, its glints emitting), drawn in blocks of frames that alternate with
/// the same frames with the trail and the glints switched off. Only the renderer's own time is measured; the scene
/// steps between frames.
/// </summary>
internal static class WeaponEffectsBenchmark
{
    /// <summary>
    /// Warmup counts blocks, not frames, so 60 blocks of 120 frames are drawn before the measured
    /// rounds.
    /// </summary>
    private const int Warmup = 60, BlockFrames = 120, Rounds = 5, Points = 25;

    public static int Run(DesktopOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(options.Width, options.Height, $"{GameInfo.Title} weapon effects benchmark");
        // Read back from the window, which may not have the requested size; the scene and the
        // renderer must agree on it.
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();

        using var scene = new Scene(options.Seed) { Audio = new SilentAudioBackend() };
        scene.Screen.SetSize(width, height);
        var tuning = PlayerInstaller.Load(ContentPaths.Locate(Program.App).Root);
        Kelvane.Player.Player? player = null;
        // Load must have run this handler by the time it returns, because the player it sets is
        // read straight after.
        scene.Startup += s =>
        {
            Sandbox.Build(s, 0);
            PlayerInstaller.Register(s, tuning);
            player = s.Instantiate(PlayerFactory.TemplateId, new Vector3(0f, 0f, 2f), Quaternion.Identity).GetComponent<Kelvane.Player.Player>();
            player!.InitBaseCharacter(Kelvane.Audio.SilentSoundPlayer.Instance);
            player.Init(new Dictionary<string, int> { ["Weapon"] = 0 });
        };
        scene.Load();
        var weapon = player!.PlayerWeapone;
        weapon.SetSwordSize(Points);
        var glints = weapon.Transform.Find("LengthVFX")!.GameObject;
        var trail = weapon.WeaponTrail!;
        float time = 0f;

        // A fixed step of 1/60 s, whatever a frame really takes, keeps the motion the same on fast
        // and slow machines.
        void Step()
        {
            time += 1f / 60f;
            // The sine runs at 5 radians a second, so a full swing takes about 1.26 s or 75
            // frames, and a block covers about 1.6 swings.
            player.Top.Rotation = MathEx.AngleAxis(60f * MathF.Sin(time * 5f), Vector3.UnitY);
            weapon.SwordMoved();
            scene.Step(1f / 60f);
        }

        double withEffects, without;
        int particles = 0, trailPoints = 0;
        // The inner scope disposes the renderer and the fonts before CloseWindow ends the graphics
        // context they use.
        using (var fonts = new FontLibrary())
        using (var renderer = new SceneRenderer(fonts))
        {
            double Block(bool effects)
            {
                trail.Enabled = effects;
                glints.SetActive(effects);
                var times = new List<double>(BlockFrames);
                for (int i = 0; i < BlockFrames; i++)
                {
                    Step();
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(scene.RenderSettings.FogColor.ToRaylib());
                    // EndDrawing stays outside the timed span, since swapping buffers and pacing
                    // frames would hide the renderer's own cost.
                    long start = Stopwatch.GetTimestamp();
                    renderer.Render(scene, width, height);
                    times.Add((Stopwatch.GetTimestamp() - start) / (double)Stopwatch.Frequency);
                    Raylib.EndDrawing();
                    // These peaks include the warm-up blocks with effects.
                    if (effects)
                    {
                        particles = Math.Max(particles, glints.GetComponent<ParticleSystem>()!.ParticleCount);
                        trailPoints = Math.Max(trailPoints, trail.Points.Count);
                    }
                }
                return Median(times);
            }

            // Alternating warms up both settings before anything counts.
            for (int i = 0; i < Warmup; i++) Block(i % 2 == 0);
            var on = new List<double>();
            var off = new List<double>();
            // Interleaving the settings spreads slow drift, such as clock or heat changes, over
            // both.
            for (int round = 0; round < Rounds; round++)
            {
                on.Add(Block(true));
                off.Add(Block(false));
            }
            withEffects = Median(on);
            without = Median(off);
        }
        Raylib.CloseWindow();

        Console.WriteLine($"weapon effects benchmark: blade at {Points} points swinging, {Rounds} rounds of {BlockFrames} frames each way, medians of the renderer's time per frame");
        Console.WriteLine($"  with the trail ({trailPoints} points at most) and the glints ({particles} particles at most): {withEffects * 1000:0.000} ms");
        Console.WriteLine($"  without them: {without * 1000:0.000} ms");
        // A ratio: 2.2 ms against 2.0 ms prints 10.0 %.
        Console.WriteLine($"  cost of the effects: {(withEffects / without - 1) * 100:0.0} %");
        return 0;
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. For 120 frames it averages
    /// entries 59 and 60; for 5 rounds it takes entry 2.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        int n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }
}
