namespace PlanTable;

/// <summary>Builds and holds every table. It never calls back into the <see cref="ConfigManager"/>.</summary>
internal sealed class ConfigData
{
    private static readonly ConfigData Single = new();

    private readonly Dictionary<Type, Table> classDataMap = [];

    // Keeps the runtime from building the tables before their first use.
    static ConfigData()
    {
    }

    private ConfigData()
    {
        Register(Global.Build());
        Register(Jiesuo.Build());
        Register(Monster.Build());
        Register(LvCnf.Build());
        Register(Item.Build());
        Register(Magic.Build());
        Register(MapInfo.Build());
        Register(Buff.Build());
        Register(Instance.Build());
    }

    public static ConfigData GetInstance() => Single;

    public Table? Find<T>() where T : ConfigBase => classDataMap.TryGetValue(typeof(T), out var table) ? table : null;

    private void Register<T>(T[] rows) where T : ConfigBase => classDataMap.Add(typeof(T), new(rows));
}
