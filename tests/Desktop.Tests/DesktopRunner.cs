using System.Diagnostics;

namespace Kelvane.Desktop.Tests;

/// <summary>Starts the built game executable as a child process (never a window inside the test host).</summary>
internal static class DesktopRunner
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    private static readonly Lazy<string> LazyDll = new(FindDll);

    /// <summary>The built game executable.</summary>
    public static string Dll => LazyDll.Value;

    public static readonly string DataDir = Path.Combine(Path.GetTempPath(), "longblade-desktop-tests", Environment.ProcessId.ToString());

    /// <summary>The repository's root folder (five folders above the test assembly).</summary>
    public static string RepositoryRoot
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            return here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        }
    }

    private static string FindDll()
    {
        // tests/Desktop.Tests/bin/<Configuration>/<tfm>/ → the repository root is five folders up.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string tfm = here.Name, configuration = here.Parent!.Name;
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        var dll = Path.Combine(root, "src", "Desktop", "bin", configuration, tfm, "Kelvane.Desktop.dll");
        if (!File.Exists(dll)) throw new FileNotFoundException($"the game executable was not built: {dll}");
        return dll;
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var p = Path.Combine(dir, name);
            if (File.Exists(p)) return p;
        }
        return null;
    }

    /// <summary>Why a window cannot be opened here, or null when it can.</summary>
    public static string? WindowUnavailableReason =>
        HasDisplay || XvfbRun != null ? null : "no display and no xvfb-run: window tests cannot run here";

    /// <summary>Runs the game with a window (under xvfb-run when there is no display).</summary>
    public static Result RunWindowed(params string[] args)
    {
        if (HasDisplay) return Run("dotnet", Prepend(Dll, args), null);
        var xvfb = XvfbRun ?? throw new InvalidOperationException(WindowUnavailableReason);
        var all = new List<string> { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", Dll };
        all.AddRange(args);
        return Run(xvfb, all, null);
    }

    /// <summary>Runs the game with the display variables removed (so it must not open a window).</summary>
    public static Result RunWithoutDisplay(params string[] args) =>
        Run("dotnet", Prepend(Dll, args), env => { env.Remove("DISPLAY"); env.Remove("WAYLAND_DISPLAY"); });

    /// <summary>Runs the game of <paramref name="dll"/> (a copy of the build, say) without a display.</summary>
    public static Result RunCopyWithoutDisplay(string dll, params string[] args) =>
        Run("dotnet", Prepend(dll, args), env => { env.Remove("DISPLAY"); env.Remove("WAYLAND_DISPLAY"); });

    /// <summary>Runs the game without a display, its standard output and error sent to <paramref name="device"/> by the shell.</summary>
    public static Result RunWithOutputTo(string device, params string[] args)
    {
        var all = new List<string> { "-c", $"exec dotnet \"$0\" \"$@\" >{device} 2>{device}", Dll };
        all.AddRange(args);
        return Run("/bin/sh", all, env => { env.Remove("DISPLAY"); env.Remove("WAYLAND_DISPLAY"); });
    }

    private static List<string> Prepend(string first, string[] rest)
    {
        var l = new List<string> { first };
        l.AddRange(rest);
        return l;
    }

    private static Result Run(string file, IEnumerable<string> args, Action<IDictionary<string, string?>>? env)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Logs and saves of test runs stay out of the user's data folder.
        psi.Environment["LONGBLADE_DATA_DIR"] = DataDir;
        env?.Invoke(psi.Environment);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish in 60 s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}
