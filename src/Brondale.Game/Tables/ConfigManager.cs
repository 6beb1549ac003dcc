using System.Diagnostics;
using System.Globalization;
using Brondale.Engine.Diagnostics;

namespace PlanTable;

/// <summary>
/// The registry of all game data. Its first use, whichever member and thread that is, builds every table; from then on it is
/// only read.
/// </summary>
public sealed class ConfigManager
{
    private const int GlobalRowId = 1;

    private readonly ConfigData _data = ConfigData.GetInstance();
    private readonly Dictionary<string, Item> itemNameMap = [];
    private readonly Dictionary<string, Monster> monsterMap = [];
    private readonly Dictionary<string, Jiesuo> _jiesuos = [];

    static ConfigManager()
    {
        var start = Stopwatch.GetTimestamp();
        Instance = new();
        var milliseconds = (long)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        EngineLog.Info(milliseconds.ToString(CultureInfo.InvariantCulture));
    }

    private ConfigManager()
    {
        foreach (var item in _data.Find<Item>()!.ToList<Item>())
            itemNameMap[item.Name] = item;
        foreach (var monster in _data.Find<Monster>()!.ToList<Monster>())
            monsterMap[monster.Name] = monster;
        foreach (var feature in _data.Find<Jiesuo>()!.ToList<Jiesuo>())
            _jiesuos.TryAdd(feature.url, feature);
    }

    public static ConfigManager Instance { get; }

    /// <summary>The row with that id, or null when there is no such row or <typeparamref name="T"/> has no table.</summary>
    public static T? GetConfigById<T>(int id) where T : ConfigBase => Instance._data.Find<T>()?.Find(id) as T;

    /// <summary>A new list of all rows in table order, or null when <typeparamref name="T"/> has no table.</summary>
    public static List<T>? GetConfigList<T>() where T : ConfigBase => Instance._data.Find<T>()?.ToList<T>();

    public static Global GetGlobalData() => GetConfigById<Global>(GlobalRowId)!;

    /// <summary>The item of exactly that name, or null.</summary>
    public static Item? GetItemByName(string name) => Instance.itemNameMap.GetValueOrDefault(name);

    /// <summary>The monster of exactly that name, or null. Of two that share a name, the later in the table.</summary>
    public Monster? GetMonsterByName(string name) => monsterMap.GetValueOrDefault(name);

    /// <summary>The unlock row of the menu entry with that node name. A miss is logged and gives null.</summary>
    public static Jiesuo? GeJieSuo(string url)
    {
        if (!Instance._jiesuos.TryGetValue(url, out var feature))
            EngineLog.Error($"{url} is not config jiesuo");
        return feature;
    }
}
