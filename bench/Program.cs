using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Kelvane.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // The out-of-process runner rebuilds a project named after the assembly (Kelvane.Bench), which this
        // folder's Bench.csproj is not; so every job runs in process, which needs no generated project.
        var config = DefaultConfig.Instance.AddJob(Job.Default.WithToolchain(InProcessEmitToolchain.Instance).AsMutator());
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
    }
}
