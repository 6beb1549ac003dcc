/*
 * Checks the registry of configuration tables: that it is built once, which row classes have
 * tables, the order of rows, and how lookups hit and miss. The constructor forces the shared
 * registry into being before it starts listening to the engine log, so a test sees only the
 * entries it causes. The first test needs an unused registry and loads a second copy of the
 * assembly for that.
 */
using System.Collections.Concurrent;
using System.Runtime.Loader;
using Brondale.Engine.Diagnostics;
using PlanTable;
using Task = System.Threading.Tasks.Task;

namespace Brondale.Game.Tests.Tables;

public sealed class ConfigManagerTests : IDisposable
{
    /// <summary>
    /// Concurrent because the racing threads of the first test may write to the log.
    /// </summary>
    private readonly ConcurrentQueue<LogEntry> _log = [];

    public ConfigManagerTests()
    {
        // The one line of the first use must not fall into a test.
        _ = ConfigManager.Instance;
        EngineLog.Written += _log.Enqueue;
    }

    /// <summary>
    /// The log event is static and would otherwise keep feeding this queue. Removal works because
    /// delegates with the same target and method are equal.
    /// </summary>
    public void Dispose() => EngineLog.Written -= _log.Enqueue;

    [Fact]
    public async Task Threads_that_race_for_the_first_use_share_one_build_whose_time_is_logged()
    {
        // An assembly loaded into its own context has its own statics, so the first use happens
        // anew. Its types differ from those the test was compiled with, hence the calls by
        // reflection.
        var context = new AssemblyLoadContext("untouched tables", isCollectible: true);
        var registry = context.LoadFromAssemblyPath(typeof(ConfigManager).Assembly.Location)
            .GetType(typeof(ConfigManager).FullName!)!;
        Func<object?>[] uses =
        [
            () => registry.GetMethod(nameof(ConfigManager.GetGlobalData))!.Invoke(null, null),
            () => registry.GetMethod(nameof(ConfigManager.GetItemByName))!.Invoke(null, ["金币"]),
            () => registry.GetMethod(nameof(ConfigManager.GeJieSuo))!.Invoke(null, ["paTa"]),
            () => registry.GetProperty(nameof(ConfigManager.Instance))!.GetValue(null),
        ];
        // Holds the threads until all four have arrived, so that they reach the registry together.
        using var start = new Barrier(uses.Length);

        // LongRunning asks for a thread per use; pool threads might start late while the others
        // block at the barrier.
        var results = await Task.WhenAll(uses.Select(use => Task.Factory.StartNew(
            () =>
            {
                start.SignalAndWait();
                return use();
            },
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default)));

        Assert.All(results, Assert.NotNull);
        Assert.Equal(results, uses.Select(use => use()));
        // A second build would have left a second entry. The message is digits only.
        var entry = Assert.Single(_log);
        Assert.Equal(LogLevel.Information, entry.Level);
        Assert.Matches(@"^\d+$", entry.Message);
        context.Unload();
    }

    /// <summary>
    /// The count covers the rows of all tables together, so adding or removing a row anywhere means
    /// changing it here.
    /// </summary>
    [Fact]
    public void Every_row_class_but_three_has_a_table()
    {
        var withoutTable = AllTables.RowClasses.Where(rowClass => AllTables.Rows(rowClass) is null);

        Assert.Equal(["Shenghua", "Synthesis", "Zhufu"], withoutTable.Select(rowClass => rowClass.Name).Order());
        Assert.Equal(2770, AllTables.EveryRow.Count());
        Assert.Null(ConfigManager.GetConfigById<Zhufu>(1));
    }

    /// <summary>
    /// The ids are deliberately out of numeric order, as in 1011, 1009, 1004: a list sorted by id
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(typeof(Jiesuo), new[] { 1, 3, 4, 2, 5 })]
    [InlineData(typeof(Item), new[] { 1, 2, 3, 4, 1003, 1005, 1007, 1011, 1009, 1004 })]
    [InlineData(typeof(Monster), new[] { 9, 10, 11, 12, 6, 23, 26, 27, 28, 29, 99, 999, 1000 })]
    public void A_list_keeps_the_order_of_its_table(Type table, int[] firstIds) =>
        Assert.Equal(firstIds, AllTables.Rows(table)!.Take(firstIds.Length).Select(row => row.Id));

    [Fact]
    public void A_list_is_the_callers_own_but_its_rows_are_shared()
    {
        // Reverses the returned list only. The next list must still begin with row 1, the very
        // object that a lookup by id returns.
        ConfigManager.GetConfigList<Jiesuo>()!.Reverse();

        Assert.Same(extendOfConfig.GetConfigById<Jiesuo>(1), ConfigManager.GetConfigList<Jiesuo>()![0]);
    }

    /// <summary>
    /// A trailing space is enough to miss, and an item's name finds no monster. None of these
    /// misses may write to the log.
    /// </summary>
    [Fact]
    public void Lookups_are_exact_and_miss_in_silence()
    {
        Assert.Same(ConfigManager.GetConfigById<Global>(1), ConfigManager.GetGlobalData());
        Assert.All(ConfigManager.GetConfigList<Item>()!, item => Assert.Same(item, ConfigManager.GetItemByName(item.Name)));
        Assert.Null(ConfigManager.GetItemByName("金币 "));
        Assert.Null(ConfigManager.Instance.GetMonsterByName("金币"));
        Assert.Null(ConfigManager.GetConfigById<GroceryStore>(35));
        Assert.Empty(_log);
    }

    [Fact]
    public void A_name_that_two_monsters_share_finds_the_later_one() =>
        Assert.Equal(1036, ConfigManager.Instance.GetMonsterByName("邪恶毒蛇")!.Id);

    /// <summary>
    /// Case counts: paTa is found and PaTa is not. Unlike the other lookups, this one logs its miss
    /// as an error.
    /// </summary>
    [Fact]
    public void A_menu_entry_finds_its_feature_by_node_name_and_a_miss_is_logged()
    {
        Assert.Equal("等级达到15级后解锁爬塔玩法", ConfigManager.GeJieSuo("paTa")!.UnlockDesc);
        Assert.Null(ConfigManager.GeJieSuo("PaTa"));
        Assert.Equal([new(LogLevel.Error, "PaTa is not config jiesuo")], _log);
    }
}
