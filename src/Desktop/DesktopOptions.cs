using System.Globalization;

namespace Kelvane.Desktop;

/// <summary>The command line: tooling switches only, never game tuning.</summary>
public sealed class DesktopOptions
{
    public const string Usage =
        "usage: Kelvane.Desktop [--headless] [--frames N] [--screenshot FILE] [--seed N] [--data-dir DIR] " +
        "[--width W] [--height H] [--autoplay] [--dev] [--status] [--frame-bytes FILE] [--show SCREEN] [--sandbox] [--bench-render [N]] [--bench-weapon] [--record FILE] [--replay FILE] " +
        "[--check-content [DIR]] [--level NAME|FILE [--watch]]";

    public bool Headless { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public int Seed { get; private set; }
    public string? DataDir { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    public bool Autoplay { get; private set; }
    public bool Development { get; private set; }

    /// <summary>
    /// Prints a status line on standard output at the first frame shown (headless too), the game's named moments, pause,
    /// resume and window size changes (for scripts).
    /// </summary>
    public bool Status { get; private set; }

    /// <summary>Where the bytes allocated in each frame (window or headless) are written when the run ends (<c>--frame-bytes</c>), or null.</summary>
    public string? FrameBytes { get; private set; }

    /// <summary>The screen to bring the game to for a picture (menu, hud, victory, gameover, pause, settings), or null.</summary>
    public string? Show { get; private set; }

    /// <summary>Shows the renderer's sandbox scene instead of the game.</summary>
    public bool Sandbox { get; private set; }

    /// <summary>Number of mesh renderers of the render benchmark, or null when not benchmarking.</summary>
    public int? BenchRender { get; private set; }

    /// <summary>Where the run is recorded (<c>--record</c>), or null.</summary>
    public string? Record { get; private set; }

    /// <summary>The recording to play back (<c>--replay</c>), or null.</summary>
    public string? Replay { get; private set; }

    /// <summary>
    /// Takes a recording's seed, bot, development switch and screen size, and puts the run in
    /// <paramref name="dataDirectory"/> (a fresh folder of the replay's own, never the player's).
    /// </summary>
    internal void UseRecording(int seed, bool autoplay, bool development, int width, int height, string dataDirectory)
    {
        Seed = seed;
        Autoplay = autoplay;
        Development = development;
        Width = width;
        Height = height;
        DataDir = dataDirectory;
    }

    /// <summary>The content folder to check (<c>--check-content</c>; "" for the game's own), or null when not checking.</summary>
    public string? CheckContent { get; private set; }

    /// <summary>The one level to play (<c>--level</c>: a level name or a path to a level file), or null.</summary>
    public string? Level { get; private set; }

    /// <summary>Rebuilds the <see cref="Level"/> from its file whenever the file is saved.</summary>
    public bool Watch { get; private set; }

    /// <summary>Measure what the weapon's effects (trail, glints) cost the renderer.</summary>
    public bool BenchWeapon { get; private set; }

    /// <summary>Frames step by exactly 1/60 s (headless runs and runs of a fixed frame count).</summary>
    public bool FixedStep => Headless || Frames.HasValue;

    public static bool TryParse(IReadOnlyList<string> args, out DesktopOptions options, out string error)
    {
        options = new DesktopOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Count) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--headless": options.Headless = true; break;
                case "--autoplay": options.Autoplay = true; break;
                case "--dev": options.Development = true; break;
                case "--status": options.Status = true; break;
                case "--sandbox": options.Sandbox = true; break;
                case "--frames":
                    if (!TryInt(Next(), 1, int.MaxValue, out int frames)) { error = "--frames needs a whole number of at least 1"; return false; }
                    options.Frames = frames;
                    break;
                case "--seed":
                    if (!TryInt(Next(), int.MinValue, int.MaxValue, out int seed)) { error = "--seed needs a whole number"; return false; }
                    options.Seed = seed;
                    break;
                case "--width":
                    if (!TryInt(Next(), 360, 8192, out int w)) { error = "--width needs a whole number from 360 to 8192"; return false; }
                    options.Width = w;
                    break;
                case "--height":
                    if (!TryInt(Next(), 640, 8192, out int h)) { error = "--height needs a whole number from 640 to 8192"; return false; }
                    options.Height = h;
                    break;
                case "--screenshot":
                    options.Screenshot = Next();
                    if (string.IsNullOrWhiteSpace(options.Screenshot)) { error = "--screenshot needs a file name"; return false; }
                    break;
                case "--show":
                    options.Show = Next();
                    if (options.Show == null || Array.IndexOf(Kelvane.Input.ScreenDirector.Screens, options.Show) < 0)
                    {
                        error = "--show needs one of " + string.Join(", ", Kelvane.Input.ScreenDirector.Screens);
                        return false;
                    }
                    break;
                case "--frame-bytes":
                    options.FrameBytes = Next();
                    if (string.IsNullOrWhiteSpace(options.FrameBytes)) { error = "--frame-bytes needs a file name"; return false; }
                    break;
                case "--data-dir":
                    options.DataDir = Next();
                    if (string.IsNullOrWhiteSpace(options.DataDir)) { error = "--data-dir needs a folder"; return false; }
                    break;
                case "--record":
                    options.Record = Next();
                    if (string.IsNullOrWhiteSpace(options.Record)) { error = "--record needs a file name"; return false; }
                    break;
                case "--replay":
                    options.Replay = Next();
                    if (string.IsNullOrWhiteSpace(options.Replay)) { error = "--replay needs a file name"; return false; }
                    break;
                case "--check-content":
                    options.CheckContent = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? Next() : "";
                    break;
                case "--level":
                    options.Level = Next();
                    if (string.IsNullOrWhiteSpace(options.Level)) { error = "--level needs a level name or a level file"; return false; }
                    break;
                case "--watch": options.Watch = true; break;
                case "--bench-render":
                    options.BenchRender = 2000;
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        if (!TryInt(Next(), 1, 100000, out int n)) { error = "--bench-render takes a count from 1 to 100000"; return false; }
                        options.BenchRender = n;
                    }
                    break;
                case "--bench-weapon":
                    options.BenchWeapon = true;
                    break;
                default:
                    error = $"unknown option '{a}'";
                    return false;
            }
        }
        if (options.Screenshot != null && options.Frames == null) { error = "--screenshot needs --frames N: the picture is taken after the last frame"; return false; }
        if (options.Headless && options.Screenshot != null) { error = "--screenshot needs a window; it cannot be used with --headless"; return false; }
        if (options.Headless && options.BenchRender != null) { error = "--bench-render needs a window; it cannot be used with --headless"; return false; }
        if (options.Replay != null && (options.Sandbox || options.BenchRender != null)) { error = "--replay plays the game; it cannot be used with --sandbox or --bench-render"; return false; }
        if (options.Replay != null && options.DataDir != null) { error = "--replay plays in a fresh data folder of its own; it cannot be used with --data-dir"; return false; }
        if (options.Watch && options.Level == null) { error = "--watch needs --level: it rebuilds that level when its file is saved"; return false; }
        if (options.Level != null && options.Replay != null) { error = "--level cannot be used with --replay"; return false; }
        if (options.FrameBytes != null && options.Frames == null) { error = "--frame-bytes needs --frames N"; return false; }
        if (options.Headless && options.BenchWeapon) { error = "--bench-weapon needs a window; it cannot be used with --headless"; return false; }
        return true;
    }

    private static bool TryInt(string? s, int min, int max, out int value) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value >= min && value <= max;
}
