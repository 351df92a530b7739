using System.Diagnostics;
using System.Numerics;
using Kelvane.Audio;
using Kelvane.Core;
using Kelvane.Engine;
using Kelvane.Level;
using Kelvane.Obstacles;
using Kelvane.Player;
using FinishLine = Kelvane.Finish.Finish;
using PlayerCharacter = Kelvane.Player.Player;

namespace Kelvane.Bench;

/// <summary>
/// A whole headless run of the densest level of the first location, steered by the bot, with the weapon held at
/// 40 points (the longest sweep). It measures the game's update per frame (the frame update with its fixed steps)
/// and the bytes allocated per frame after the first second. Run: <c>dotnet run -c Release --project bench -- autoplay</c>
/// for the whole game, or <c>-- autoplay LEVEL</c> (a level name or a .level file) for the level, the player and
/// the bot alone.
/// </summary>
public static class AutoplayRunBenchmark
{
    private sealed class Silence : ISoundPlayer
    {
        public void Play(string audioName) { }
        public void PlayInOneShot(string audioName) { }
        public void PlayVibrations(HapticKind hapticType) { }
    }

    public static void Run(string[] args)
    {
        var content = ContentPaths.Locate(new AppName(GameInfo.Title));
        var settings = GameSettings.Load(content);
        if (args.Length == 0 || args[0] == "game")
        {
            RunGame(content, settings);
            return;
        }
        LevelFile level;
        if (File.Exists(args[0])) level = LevelFileParser.Load(args[0]);
        else level = settings.Levels.TryGetValue(args[0], out var named) ? named : Densest(settings);
        Console.WriteLine($"Level {level.Name}: {level.Lines.Count} lines");
        Measure(level, 3);
        var (update, allocated, frames) = Measure(level, 0);
        update.Sort();
        allocated.Sort();
        Console.WriteLine($"Frames measured: {frames} (after the first second)");
        Console.WriteLine($"Game update per frame: median {Median(update) * 1000:0.000} ms, 95th percentile {update[(int)(update.Count * 0.95)] * 1000:0.000} ms, max {update[^1] * 1000:0.000} ms");
        Console.WriteLine($"Allocated per frame: median {Median(allocated):0} B, max {allocated[^1]:0} B, total {allocated.Sum():0} B");
    }

    /// <summary>
    /// The whole game as the executable runs it (menus, camera, sound, effects), playing the densest level of the
    /// first location; the weapon is put back to 40 points before every frame.
    /// </summary>
    private static void RunGame(ContentPaths content, GameSettings settings)
    {
        var first = settings.LevelsList.LocationsLevels[0];
        var densest = Densest(settings);
        int index = Array.FindIndex(first.Levels, l => l.LevelTemplate == densest.Name);
        Console.WriteLine($"The game, level {densest.Name} (number {index + 1}): {densest.Lines.Count} lines");
        List<double> update = new(), allocated = new();
        for (int run = 0; run < 4; run++)
        {
            update.Clear();
            allocated.Clear();
            using var scene = AutoplayGame.Start(content, settings, index, out var store);
            int running = 0;
            long ticks = Stopwatch.Frequency;
            for (int frame = 0; frame < 60 * 120 && store.GetInt("CurrentLevel") == index; frame++)
            {
                var player = PlayerCharacter.Living(scene);
                bool moving = player is { HasWeapon: true } && player.Transform.Position.Z > 0f;
                if (moving) player!.PlayerWeapone.SetSwordSize(40);
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                scene.Step(1 / 60f);
                long end = Stopwatch.GetTimestamp();
                long used = GC.GetAllocatedBytesForCurrentThread() - bytes;
                if (moving && ++running > 60)
                {
                    update.Add((end - start) / (double)ticks);
                    allocated.Add(used);
                }
            }
        }
        update.Sort();
        allocated.Sort();
        Console.WriteLine($"Frames measured: {update.Count} (from the second second of the run to the finish)");
        Console.WriteLine($"Game update per frame: median {Median(update) * 1000:0.000} ms, 95th percentile {update[(int)(update.Count * 0.95)] * 1000:0.000} ms, max {update[^1] * 1000:0.000} ms");
        Console.WriteLine($"Allocated per frame: median {Median(allocated):0} B, max {allocated[^1]:0} B, total {allocated.Sum():0} B");
    }

    /// <summary>
    /// The densest level of the first location laid out 1, 4 and 16 times along one track (each copy shifted by the
    /// level's length, the finish after the last): the median game update per frame of each, level, player and bot
    /// alone, weapon at 40 points, each after two warm runs. Returns the medians in seconds.
    /// </summary>
    public static IReadOnlyList<(int copies, int lines, double median, double p95)> Scaling(ContentPaths content, GameSettings settings, int[] copies)
    {
        var densest = Densest(settings);
        string text = File.ReadAllText(Path.Combine(content.Root, "levels", densest.Name + ".level"));
        var levels = new List<LevelFile>();
        foreach (int n in copies)
        {
            var level = LevelFileParser.Parse(densest.Name + "_x" + n, densest.Name + ".level", Repeat(text, densest.TrackLength, n));
            if (level.Errors.Count > 0) throw new InvalidOperationException(string.Join("\n", level.Errors));
            levels.Add(level);
        }
        // Warm every path first, then three rounds side by side; each case keeps its best round (a busy machine only
        // ever adds time).
        Measure(levels[0], 4);
        var results = new (int, int, double, double)[levels.Count];
        for (int round = 0; round < 3; round++)
            for (int i = 0; i < levels.Count; i++)
            {
                var (update, _, _) = Measure(levels[i], 0);
                update.Sort();
                double median = Median(update);
                if (round == 0 || median < results[i].Item3)
                    results[i] = (copies[i], levels[i].Lines.Count, median, update.Count == 0 ? 0 : update[(int)(update.Count * 0.95)]);
            }
        return results;
    }

    /// <summary>The level's lines <paramref name="copies"/> times, each copy <paramref name="length"/> further on.</summary>
    private static string Repeat(string text, float length, int copies)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var z = new System.Text.RegularExpressions.Regex(@"(?<=(^|\s)z=)(-?[0-9.]+)");
        var output = new System.Text.StringBuilder();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            string trimmed = line.TrimStart();
            if (trimmed.StartsWith("track ", StringComparison.Ordinal))
            {
                output.AppendLine(new System.Text.RegularExpressions.Regex(@"length=[0-9.]+").Replace(line, "length=" + (length * copies).ToString(inv)));
                continue;
            }
            if (trimmed.StartsWith("finish", StringComparison.Ordinal))
            {
                output.AppendLine(z.Replace(line, m => (float.Parse(m.Value, inv) + length * (copies - 1)).ToString(inv)));
                continue;
            }
            if (trimmed.Length == 0 || trimmed.StartsWith('#') || !z.IsMatch(line))
            {
                output.AppendLine(line);
                continue;
            }
            for (int k = 0; k < copies; k++)
                output.AppendLine(z.Replace(line, m => (float.Parse(m.Value, inv) + length * k).ToString(inv)));
        }
        return output.ToString();
    }

    private static LevelFile Densest(GameSettings settings)
    {
        var first = settings.LevelsList.LocationsLevels.FirstOrDefault();
        var names = first?.Levels.Select(l => l.LevelTemplate).Where(settings.Levels.ContainsKey).ToList() ?? new List<string>();
        if (names.Count == 0) names = settings.Levels.Keys.ToList();
        return names.Select(n => settings.Levels[n]).OrderByDescending(l => l.Lines.Count).First();
    }

    private static (List<double> update, List<double> allocated, int frames) Measure(LevelFile file, int warmRuns)
    {
        var update = new List<double>(8192);
        var allocated = new List<double>(8192);
        int measured = 0;
        for (int run = 0; run <= warmRuns; run++)
        {
            var scene = BuildRun(file, out var completed);
            long ticks = Stopwatch.Frequency;
            for (int frame = 0; frame < 60 * 120 && !completed(); frame++)
            {
                long bytes = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                scene.Step(1 / 60f);
                long end = Stopwatch.GetTimestamp();
                long used = GC.GetAllocatedBytesForCurrentThread() - bytes;
                if (run == warmRuns && frame >= 60)
                {
                    update.Add((end - start) / (double)ticks);
                    allocated.Add(used);
                    measured++;
                }
            }
        }
        return (update, allocated, measured);
    }

    private static Scene BuildRun(LevelFile file, out Func<bool> completed)
    {
        var scene = new Scene(seed: 11);
        scene.MakeCurrent();
        Layers.Register(scene.Physics);
        var tuning = new PlayerTuning
        {
            WeaponeLength = new Kelvane.Weapon.PlayerWeaponeLengthSettings { StartLengthPoints = 40, LengthPointsMin = 40, LengthPointsMax = 40 },
        };
        scene.RegisterTemplate(PlayerFactory.TemplateId, new PlayerFactory(tuning));
        var root = scene.Instantiate(new LevelTemplate(file), Vector3.Zero, Quaternion.Identity);
        var player = scene.Instantiate(PlayerFactory.TemplateId, Vector3.Zero, Quaternion.Identity).GetComponent<PlayerCharacter>()!;
        var sound = new Silence();
        player.InitBaseCharacter(sound);
        player.Init(new Dictionary<string, int> { ["Weapon"] = 0 });
        foreach (var gate in root.GetComponentsInChildren<SwordLengthModificator>()) gate.Init(sound, player);
        // No camera here: the runner stands in for it, as the level's set-up gives the coins' spin the camera.
        root.GetComponent<Kelvane.Obstacles.CoinSpin>()?.SetViewer(player.Transform);
        var finish = root.GetComponentInChildren<FinishLine>();
        bool done = finish is null;
        if (finish is not null)
        {
            finish.Init(player);
            finish.OnFinishMinigameCompleted += () => done = true;
        }
        player.SetRotationInputController(SteeringInputs.Create(scene, tuning, autoplay: true));
        player.StartMoving();
        completed = () => done;
        return scene;
    }

    private static double Median(List<double> sorted) => sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
}
