using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Brondale.Benchmarks;

/// <summary>The median time and the allocation of one call of a benchmark method.</summary>
internal readonly record struct Timing(double Microseconds, long AllocatedBytes);

internal static class Timings
{
    /// <summary>Runs the benchmark methods of <typeparamref name="T"/> and gives their timings by method name.</summary>
    public static Dictionary<string, Timing> Of<T>()
    {
        var config = ManualConfig.CreateEmpty()
            .AddJob(Job.ShortRun.WithIterationCount(7).WithToolchain(InProcessEmitToolchain.Instance))
            .AddDiagnoser(MemoryDiagnoser.Default)
            .AddLogger(BenchmarkDotNet.Loggers.NullLogger.Instance)
            .WithArtifactsPath(Path.Combine(AppContext.BaseDirectory, "reports"))
            .WithOptions(ConfigOptions.DisableLogFile);

        return BenchmarkRunner.Run<T>(config).Reports.ToDictionary(
            report => report.BenchmarkCase.Descriptor.WorkloadMethod.Name,
            report => new Timing(
                (report.ResultStatistics ?? throw new InvalidOperationException($"{report.BenchmarkCase} failed.")).Median / 1000,
                report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? 0));
    }
}
