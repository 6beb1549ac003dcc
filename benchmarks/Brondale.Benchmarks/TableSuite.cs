using System.Diagnostics;
using System.Globalization;
using PlanTable;

namespace Brondale.Benchmarks;

/// <summary>The cost of the game data: building it in a process that has compiled none of it yet, and reading it.</summary>
internal sealed class TableSuite : ISuite
{
    /// <summary>Set in the processes that this suite starts to time one first use each.</summary>
    private const string ColdRunVariable = "BRONDALE_BENCH_COLD_TABLES";

    private const int ColdRuns = 9;
    private const int Lookups = 100_000;

    public IEnumerable<Figure> Measure()
    {
        if (Environment.GetEnvironmentVariable(ColdRunVariable) is not null)
        {
            Console.WriteLine(TimeFirstUse().ToString(CultureInfo.InvariantCulture));
            return [];
        }

        var median = Enumerable.Range(0, ColdRuns).Select(_ => TimeColdProcess()).Order().ElementAt(ColdRuns / 2);
        return
        [
            new("first use of the tables in a cold process", median, "ms", 50, "no visible pause on entering the game"),
            new("allocation of a lookup by id", BytesPerLookup(), "B", 0, "pages and battles look rows up every frame"),
        ];
    }

    private static double TimeFirstUse()
    {
        var start = Stopwatch.GetTimestamp();
        _ = ConfigManager.GetGlobalData();
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private static double TimeColdProcess()
    {
        var start = new ProcessStartInfo("dotnet", [typeof(TableSuite).Assembly.Location, nameof(TableSuite)])
        {
            RedirectStandardOutput = true,
            Environment = { [ColdRunVariable] = "1" },
        };
        using var process = Process.Start(start)!;
        var lastLine = process.StandardOutput.ReadToEnd().TrimEnd().Split('\n')[^1];
        process.WaitForExit();
        return double.Parse(lastLine, CultureInfo.InvariantCulture);
    }

    /// <summary>Over ids of which some have a row and most have none.</summary>
    private static double BytesPerLookup()
    {
        _ = extendOfConfig.GetConfigById<Item>(ItemIds.Gold);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var id = 0; id < Lookups; id++)
            _ = extendOfConfig.GetConfigById<Item>(id);
        return (double)(GC.GetAllocatedBytesForCurrentThread() - before) / Lookups;
    }
}
