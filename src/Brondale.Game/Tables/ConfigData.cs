/*
 * Holds one table per row type for the life of the process. The first call of GetInstance runs the
 * private constructor, which takes the rows from the Build method of each row class and files them
 * by type through Register; Find then looks them up. Nothing is added after that, so reads take no
 * lock. A Build that reached for ConfigManager while that class was being initialized would find
 * its Instance still null.
 */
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

    /// <summary>
    /// A new table needs its line here, or Find gives null for it. A class registered twice makes
    /// Add throw, which fails the type initializer and with it every later use of this class.
    /// </summary>
    private ConfigData()
    {
        Register(Global.Build());
        Register(Perquisite.Build());
        Register(FirstKill.Build());
        Register(WorldBossDamageReward.Build());
        Register(FirstLevel.Build());
        Register(EquipSynth.Build());
        Register(GuildAttackDamageReward.Build());
        Register(WorldBoss.Build());
        Register(CodeQuestion.Build());
        Register(WorldBossWeekReward.Build());
        Register(Question.Build());
        Register(Sign.Build());
        Register(Jiesuo.Build());
        Register(Strengthen.Build());
        Register(Task.Build());
        Register(GroceryStore.Build());
        Register(Monster.Build());
        Register(GuildPost.Build());
        Register(LvCnf.Build());
        Register(Tejiexia.Build());
        Register(Item.Build());
        Register(Sevenday.Build());
        Register(FirstAttack.Build());
        Register(Lottery.Build());
        Register(Lianti.Build());
        Register(FirstDef.Build());
        Register(Magic.Build());
        Register(Huigui.Build());
        Register(MapInfo.Build());
        Register(LiantiXingji.Build());
        Register(Jifen.Build());
        Register(Kejin.Build());
        Register(Buff.Build());
        Register(EquipSlotStrength.Build());
        Register(EquipShow.Build());
        Register(BuweiXingji.Build());
        Register(Instance.Build());
        Register(SkillFate.Build());
        Register(ZhufuLv.Build());
        Register(Zhufuxingji.Build());
        Register(Zengfu.Build());
        Register(Buweikaiguang.Build());
        Register(Kaiguangxj.Build());
        Register(Fashenta.Build());
        Register(Tejieta.Build());
        Register(Kuangkengta.Build());
        Register(Cangshuge.Build());
        Register(Lianyaota.Build());
        Register(Shuaxin.Build());
    }

    public static ConfigData GetInstance() => Single;

    /// <summary>
    /// Matches the exact row class only: a base class such as CultivationLevel gives null.
    /// </summary>
    public Table? Find<T>() where T : ConfigBase => classDataMap.TryGetValue(typeof(T), out var table) ? table : null;

    /// <summary>
    /// T is inferred from the array, so the declared return type of Build decides the key.
    /// </summary>
    private void Register<T>(T[] rows) where T : ConfigBase => classDataMap.Add(typeof(T), new(rows));
}
