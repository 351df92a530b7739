using System.Diagnostics;
using Kelvane.Core;
using Kelvane.Engine;
using FinishType = Kelvane.Finish.Finish.FinishType;

namespace Kelvane.Bench;

/// <summary>
/// The frame cost of two finish minigames in the whole game, headless, the bot playing: the chest road from the
/// line to the level's end (platforms rising, chests opening, their coins flying in), and the statue's explosion
/// (every part of the statue flying, the coins burst and the confetti) for two seconds after the break. Run:
/// <c>dotnet run -c Release --project bench -- finish</c>.
/// </summary>
public static class FinishMinigamesBenchmark
{
    public static void Run()
    {
        var content = ContentPaths.Locate(new AppName(GameInfo.Title));
        var settings = GameSettings.Load(content);
        Report("chest road, from the line to the end", Measure(content, settings, FinishType.ChestRoad, ChestRoadFrames));
        Report("statue explosion, 2 s from the break", Measure(content, settings, FinishType.Qte, StatueFrames));
    }

    private delegate bool Counts(Scene scene, ref float brokenFor);

    private static bool ChestRoadFrames(Scene scene, ref float unused) =>
        scene.FindObjectOfType<GameManager>()?.Level?.Finish is { IsCrossed: true };

    // From the frame the statue's parts get their bodies, for two seconds of game time.
    private static bool StatueFrames(Scene scene, ref float brokenFor)
    {
        var statue = scene.FindObjectOfType<GameManager>()?.Level?.Finish?.QteStatueController;
        if (statue is null || statue.StatueParts.Count == 0) return false;
        var part = statue.StatueParts[0].Transform.GameObject;
        if (!part.IsDestroyed && part.GetComponent<Rigidbody>() is null) return false;
        brokenFor += scene.Time.DeltaTime;
        return brokenFor <= 2f;
    }

    private static List<double> Measure(ContentPaths content, GameSettings settings, FinishType type, Counts counts)
    {
        var first = settings.LevelsList.LocationsLevels[0];
        int index = Array.FindIndex(first.Levels, l => l.FinishType == type);
        var update = new List<double>(4096);
        // Three warm runs, then the measured one.
        for (int run = 0; run < 4; run++)
        {
            update.Clear();
            using var scene = AutoplayGame.Start(content, settings, index, out var store);
            float brokenFor = 0f;
            for (int frame = 0; frame < 60 * 180 && store.GetInt("CurrentLevel") == index; frame++)
            {
                long start = Stopwatch.GetTimestamp();
                scene.Step(1 / 60f);
                long end = Stopwatch.GetTimestamp();
                if (counts(scene, ref brokenFor)) update.Add((end - start) / (double)Stopwatch.Frequency);
            }
        }
        return update;
    }

    private static void Report(string what, List<double> update)
    {
        update.Sort();
        if (update.Count == 0)
        {
            Console.WriteLine($"{what}: no frame measured");
            return;
        }
        double median = update[update.Count / 2];
        Console.WriteLine($"{what}: {update.Count} frames, median {median * 1000:0.000} ms, 95th percentile {update[(int)(update.Count * 0.95)] * 1000:0.000} ms, max {update[^1] * 1000:0.000} ms");
    }
}
