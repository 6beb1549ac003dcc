using ConfigBase = PlanTable.ConfigBase;
using ConfigManager = PlanTable.ConfigManager;

namespace Brondale.LocalServer.Model;

/// <summary>The game's tables, for ids that may come from a client.</summary>
public static class Rows
{
    /// <summary>Refuses the request if there is no such row.</summary>
    public static T Find<T>(int id) where T : ConfigBase => TryFind<T>(id) ?? throw new RefusalException("配置不存在");

    public static T? TryFind<T>(int id) where T : ConfigBase => ConfigManager.GetConfigById<T>(id);

    public static List<T> All<T>() where T : ConfigBase => ConfigManager.GetConfigList<T>() ?? [];
}
