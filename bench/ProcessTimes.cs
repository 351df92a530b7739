using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kelvane.Bench;

/// <summary>
/// Runs a program to its exit and times it from outside: from its start to the first line of its standard output
/// that ends with each of the given texts, to its exit, and the CPU time it used (user and system; Linux, NaN
/// elsewhere). The start-up figures are read from the lines a program says at its moments ("first frame shown").
/// </summary>
internal static class ProcessTimes
{
    /// <summary>Milliseconds from the start to each line (NaN for a line never said), to the exit, and of CPU.</summary>
    public readonly record struct Times(double[] LineMs, double ExitMs, double CpuMs, int ExitCode, string Errors);

    public static Times Run(string program, IEnumerable<string> args, params string[] endings)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        var lines = new double[endings.Length];
        Array.Fill(lines, double.NaN);
        double cpu = ChildrenCpuMs();
        long start = Stopwatch.GetTimestamp();
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{program} could not be started");
        var errors = p.StandardError.ReadToEndAsync();
        for (string? line; (line = p.StandardOutput.ReadLine()) != null;)
            for (int i = 0; i < endings.Length; i++)
                if (double.IsNaN(lines[i]) && line.EndsWith(endings[i], StringComparison.Ordinal)) lines[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        p.WaitForExit();
        double exit = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        return new Times(lines, exit, ChildrenCpuMs() - cpu, p.ExitCode, errors.Result);
    }

    /// <summary>The same, for a run that must end well and say every line: a start that fails is no start-up figure.</summary>
    public static Times RunChecked(string program, IReadOnlyList<string> args, params string[] endings)
    {
        var t = Run(program, args, endings);
        string what = $"{program} {string.Join(' ', args)}";
        if (t.ExitCode != 0) throw new InvalidOperationException($"{what} failed (exit {t.ExitCode}): {t.Errors}");
        for (int i = 0; i < endings.Length; i++)
            if (double.IsNaN(t.LineMs[i])) throw new InvalidOperationException($"{what} never said \"{endings[i]}\": {t.Errors}");
        return t;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Usage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        // The rest of struct rusage: fourteen counters the figures do not use.
        public long R0, R1, R2, R3, R4, R5, R6, R7, R8, R9, R10, R11, R12, R13;
    }

    [DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetUsage(int who, out Usage usage);

    /// <summary>The CPU time of every child that has ended (and been waited for) so far.</summary>
    private static double ChildrenCpuMs()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        const int children = -1;
        return GetUsage(children, out var u) == 0 ? (u.UserSeconds + u.SystemSeconds) * 1e3 + (u.UserMicroseconds + u.SystemMicroseconds) * 1e-3 : double.NaN;
    }
}
