using PlanTable;

namespace Brondale.Game.Tests.Tables;

/// <summary>Reaches the tables by their row class at run time, for checks that hold for all of them.</summary>
internal static class AllTables
{
    public static IEnumerable<Type> RowClasses =>
        typeof(ConfigBase).Assembly.GetTypes().Where(type => type.IsSubclassOf(typeof(ConfigBase)) && !type.IsAbstract);

    public static IEnumerable<ConfigBase>? Rows(Type rowClass) =>
        (IEnumerable<ConfigBase>?)typeof(ConfigManager).GetMethod(nameof(ConfigManager.GetConfigList))!
            .MakeGenericMethod(rowClass).Invoke(null, null);

    public static IEnumerable<ConfigBase> EveryRow => RowClasses.SelectMany(rowClass => Rows(rowClass) ?? []);
}
