namespace PlanTable;

/// <summary>The short way to a row, and what every row can do.</summary>
public static class extendOfConfig
{
    /// <inheritdoc cref="ConfigManager.GetConfigById{T}"/>
    public static T? GetConfigById<T>(int id) where T : ConfigBase => ConfigManager.GetConfigById<T>(id);

    /// <summary>A copy of the row that shares its texts and lists.</summary>
    public static T Clone<T>(this T row) where T : ConfigBase => (T)row.ShallowCopy();
}
