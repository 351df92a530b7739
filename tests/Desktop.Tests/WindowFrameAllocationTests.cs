using System.Globalization;

namespace Kelvane.Desktop.Tests;

public class WindowFrameAllocationTests
{
    /// <summary>The parts of a frame that are the window's own, not the game's step or the picture of what it made.</summary>
    private static readonly string[] WindowParts = ["input", "record", "events", "audio", "present", "end"];

    [WindowFact]
    public void TheWindowAddsNoAllocatingFrameToTheGamesOwnInASteadyRun()
    {
        string dir = Path.Combine(Path.GetTempPath(), "longblade-window-bytes-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The bot through the menu and most of the first level (runner, gates, enemies, coins, the HUD's pop-ups),
            // in the built game as a player runs it: tiered compilation, the recording of the run, the file store.
            string log = Path.Combine(dir, "frames.txt");
            var r = DesktopRunner.RunWindowed("--autoplay", "--frames", "1500", "--frame-bytes", log, "--data-dir", dir);
            Assert.Equal(0, r.ExitCode);
            var lines = File.ReadAllLines(log);
            var parts = lines[0][(lines[0].LastIndexOf(':') + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries).ToList();
            int step = parts.IndexOf("step"), scene = parts.IndexOf("scene"), ui = parts.IndexOf("interface");
            var faults = new List<string>();
            int steady = 0;
            for (int i = 1; i < lines.Length; i++)
            {
                var f = lines[i].Split(' ');
                if (f[2] != "1") continue;
                steady++;
                long Bytes(int part) => long.Parse(f[3 + part], CultureInfo.InvariantCulture);
                foreach (var name in WindowParts)
                    if (Bytes(parts.IndexOf(name)) != 0) faults.Add($"frame {i}: {name} {Bytes(parts.IndexOf(name))} B");
                // The picture may show something the step has just made (a new label, a new mesh), never allocate on its own.
                if (Bytes(step) == 0 && Bytes(scene) + Bytes(ui) != 0) faults.Add($"frame {i}: drawing {Bytes(scene) + Bytes(ui)} B, the step none");
            }

            Assert.True(steady > 1000, $"only {steady} steady frames");
            Assert.Empty(faults);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
