namespace PlanTable;

/// <summary>
/// A row of a game data table. Rows belong to the <see cref="ConfigManager"/> and are shared by every reader, so nobody
/// writes to one. A column that holds nothing is an empty text or an empty list, never null.
/// </summary>
public abstract class ConfigBase
{
    /// <summary>The key of the row within its table. Ids need not be contiguous.</summary>
    public int Id;

    internal ConfigBase ShallowCopy() => (ConfigBase)MemberwiseClone();
}
