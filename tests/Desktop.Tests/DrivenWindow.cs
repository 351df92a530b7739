using System.Collections.Concurrent;
using System.Diagnostics;

namespace Kelvane.Desktop.Tests;

/// <summary>
/// The game in a window on a virtual screen of its own, driven with xdotool like a player would: the game runs as a
/// child process with `--status`, and its status lines are collected as they come.
/// </summary>
internal sealed class DrivenWindow : IDisposable
{
    public const int ScreenWidth = 1280, ScreenHeight = 1024;

    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(8);

    private readonly Process _xvfb;
    private readonly Process _game;
    private readonly string _display;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly ConcurrentQueue<string> _errors = new();

    /// <summary>Why the driven window tests cannot run here, or null when they can.</summary>
    public static string? UnavailableReason
    {
        get
        {
            var missing = new[] { "Xvfb", "xdotool" }.Where(p => DesktopRunner.FindOnPath(p) == null).ToArray();
            return missing.Length == 0 ? null : $"{string.Join(" and ", missing)} not installed: driven window tests cannot run here";
        }
    }

    public DrivenWindow(params string[] args)
    {
        // Xvfb picks a free display itself and tells its number on the descriptor given.
        var xvfb = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-nolisten", "tcp", "-screen", "0", $"{ScreenWidth}x{ScreenHeight}x24" }) xvfb.ArgumentList.Add(a);
        _xvfb = Process.Start(xvfb)!;
        _xvfb.ErrorDataReceived += (_, _) => { };
        _xvfb.BeginErrorReadLine();
        var number = _xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(Patience) || string.IsNullOrWhiteSpace(number.Result))
        {
            Kill(_xvfb);
            throw new InvalidOperationException("Xvfb did not report its display");
        }
        _display = ":" + number.Result.Trim();

        var game = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        game.ArgumentList.Add(DesktopRunner.Dll);
        game.ArgumentList.Add("--status");
        foreach (var a in args) game.ArgumentList.Add(a);
        game.Environment["DISPLAY"] = _display;
        game.Environment.Remove("WAYLAND_DISPLAY");
        game.Environment["LONGBLADE_DATA_DIR"] = DesktopRunner.DataDir;
        _game = Process.Start(game)!;
        _game.OutputDataReceived += (_, e) => { if (e.Data != null) _lines.Enqueue(e.Data); };
        _game.ErrorDataReceived += (_, e) => { if (e.Data != null) _errors.Enqueue(e.Data); };
        _game.BeginOutputReadLine();
        _game.BeginErrorReadLine();
    }

    public bool HasExited => _game.HasExited;

    /// <summary>What the game wrote so far, for failure messages.</summary>
    public string Transcript => $"stdout:\n{string.Join('\n', _lines)}\nstderr:\n{string.Join('\n', _errors)}";

    /// <summary>The status lines so far (without the "status: " prefix).</summary>
    public List<string> StatusLines() =>
        _lines.Where(l => l.StartsWith("status: ", StringComparison.Ordinal)).Select(l => l["status: ".Length..]).ToList();

    /// <summary>Waits until the status line <paramref name="line"/> has appeared at least <paramref name="times"/> times.</summary>
    public void WaitFor(string line, int times = 1) =>
        WaitUntil(() => StatusLines().Count(l => l == line) >= times, $"'{line}' (×{times})");

    private void WaitUntil(Func<bool> done, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (_game.HasExited) throw new Xunit.Sdk.XunitException($"the game ended (exit {_game.ExitCode}) before {what}\n{Transcript}");
            if (watch.Elapsed > Patience) throw new Xunit.Sdk.XunitException($"no {what} within {Patience.TotalSeconds} s\n{Transcript}");
            Thread.Sleep(20);
        }
    }

    /// <summary>Presses and releases a key (held for a few frames, as a finger would).</summary>
    public void Press(string key)
    {
        Xdotool("keydown", key);
        Thread.Sleep(120);
        Xdotool("keyup", key);
    }

    /// <summary>Holds a key down for <paramref name="milliseconds"/>.</summary>
    public void Hold(string key, int milliseconds)
    {
        Xdotool("keydown", key);
        Thread.Sleep(milliseconds);
        Xdotool("keyup", key);
    }

    /// <summary>Presses the left mouse button at a point of the game's window (pixels from its top-left) and lets it go a few frames later.</summary>
    public void Click(int x, int y)
    {
        var window = Xdotool("search", "--name", "Longblade").Trim().Split('\n')[0];
        Xdotool("mousemove", "--window", window, x.ToString(System.Globalization.CultureInfo.InvariantCulture), y.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Thread.Sleep(60);
        Xdotool("mousedown", "1");
        Thread.Sleep(120);
        Xdotool("mouseup", "1");
    }

    /// <summary>Waits until the game has ended by itself and gives its exit code.</summary>
    public int WaitForExit()
    {
        WaitUntilEnded();
        return _game.ExitCode;
    }

    private void WaitUntilEnded()
    {
        var watch = Stopwatch.StartNew();
        while (!_game.HasExited)
        {
            if (watch.Elapsed > Patience) throw new Xunit.Sdk.XunitException($"the game did not end within {Patience.TotalSeconds} s\n{Transcript}");
            Thread.Sleep(20);
        }
        _game.WaitForExit();
    }

    /// <summary>Waits until the game has ended, trying <paramref name="again"/> between looks.</summary>
    public void WaitUntilExited(Action again, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!_game.HasExited)
        {
            if (watch.Elapsed > Patience) throw new Xunit.Sdk.XunitException($"no {what} within {Patience.TotalSeconds} s\n{Transcript}");
            again();
            Thread.Sleep(400);
        }
    }

    /// <summary>Waits until <paramref name="done"/> holds, trying <paramref name="again"/> between looks.</summary>
    public void WaitUntil(Func<bool> done, Action again, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (_game.HasExited) throw new Xunit.Sdk.XunitException($"the game ended (exit {_game.ExitCode}) before {what}\n{Transcript}");
            if (watch.Elapsed > Patience) throw new Xunit.Sdk.XunitException($"no {what} within {Patience.TotalSeconds} s\n{Transcript}");
            again();
            Thread.Sleep(200);
        }
    }

    /// <summary>Gives the keyboard focus to the screen's root window, away from the game.</summary>
    public void FocusElsewhere()
    {
        var root = Xdotool("search", "--maxdepth", "0", "--name", "").Trim().Split('\n')[0];
        Xdotool("windowfocus", root);
    }

    /// <summary>Gives the keyboard focus to the game's window and waits until the game has it.</summary>
    public void FocusGame()
    {
        var window = Xdotool("search", "--name", "Longblade").Trim().Split('\n')[0];
        Xdotool("windowfocus", window);
        WaitUntil(() => StatusLines().LastOrDefault(l => l.StartsWith("focus", StringComparison.Ordinal)) == "focus gained", "'focus gained'");
    }

    /// <summary>Waits for the window to open and to hold the keyboard focus.</summary>
    public void WaitUntilReady()
    {
        WaitFor("window 540x960");
        FocusGame();
    }

    private string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = _display;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var error = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(5000)) { Kill(p); throw new TimeoutException($"xdotool {string.Join(' ', args)} hung"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({p.ExitCode}): {error.Result}");
        return output.Result;
    }

    private static void Kill(Process p)
    {
        try
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
    }

    public void Dispose()
    {
        Kill(_game);
        Kill(_xvfb);
        _game.Dispose();
        _xvfb.Dispose();
    }
}
