/*
 * Checks that the tables are complete and agree with one another: no nulls, no listed reference to
 * a row that does not exist, no copied name that differs from its source. Entries serves the first
 * two checks by presenting a column as a sequence, whether it holds a list or a single value.
 */
using System.Collections;
using System.Globalization;
using PlanTable;

namespace Brondale.Game.Tests.Tables;

public sealed class TableIntegrityTests
{
    /// <summary>
    /// A null column is not an IEnumerable, so Entries wraps it as one null entry and it is
    /// reported just like a null inside a list.
    /// </summary>
    [Fact]
    public void No_text_or_list_of_any_row_is_null() => Assert.Empty(
        from row in AllTables.EveryRow
        from column in row.GetType().GetFields()
        where Entries(column.GetValue(row)).Contains(null)
        select $"{row.GetType().Name} {row.Id}: {column.Name}");

    /// <summary>
    /// A case names the table referred to and the columns that hold its ids, as Table.Field. The id
    /// is what stands before the first #, so 1010#30#3 in Instance.MonList refers to monster 1010.
    /// </summary>
    [Theory]
    [InlineData(typeof(Item), "Global.HongbaoExp Global.Mingwen Global.RefineNeed Global.Xishuxing Global.Jicheng "
        + "Global.TouXiangId Global.DiggerId Global.Advertisement GroceryStore.GoodsInfo Lottery.Item Shuaxin.Jiage")]
    [InlineData(typeof(Item), "EquipSynth.Item EquipSynth.Deduct EquipSynth.Reward EquipShow.EquipNeeds Tejiexia.NeedItem "
        + "Strengthen.Zhuangbei Strengthen.Shixue Strengthen.Tejie Magic.Needitem Instance.EnterNeed WorldBoss.EnterNeed")]
    [InlineData(typeof(Item), "Sign.Reward Task.RewardItem Sevenday.Reward Huigui.Reward Jifen.Reward Kejin.Reward "
        + "ServerFirstRace.RewardItem WorldBossDamageReward.Reward WorldBossWeekReward.Reward TowerFloor.Dropped1")]
    [InlineData(typeof(Item), "CultivationLevel.Item Zengfu.Shwupin Zengfu.Bjwupin")]
    [InlineData(typeof(Monster), "MapInfo.MonList MapInfo.EliteList MapInfo.BossList MapInfo.Guoguan "
        + "Instance.MonList Instance.Guoguan FirstKill.Value WorldBoss.MonGroup")]
    [InlineData(typeof(Magic), "Monster.Skill Fashenta.Skill")]
    [InlineData(typeof(Buff), "Magic.BuffInfo Item.BuffInfo")]
    public void Every_reference_to_another_table_finds_its_row(Type target, string columns)
    {
        var ids = AllTables.Rows(target)!.Select(row => row.Id).ToHashSet();
        foreach (var column in columns.Split(' '))
        {
            var path = column.Split('.');
            var field = typeof(ConfigBase).Assembly.GetType($"{nameof(PlanTable)}.{path[0]}")!.GetField(path[1])!;
            // Rows are chosen by the class that declares the field, so a column declared on a base
            // class is checked in the rows of its derived classes too. Empty strings refer to
            // nothing and are skipped.
            var referred = AllTables.EveryRow.Where(field.DeclaringType!.IsInstanceOfType)
                .SelectMany(row => Entries(field.GetValue(row)))
                .Where(entry => entry is not "")
                .Select(entry => int.Parse($"{entry}".Split('#')[0], CultureInfo.InvariantCulture))
                .ToList();

            // Without this, a column that yields no ids would pass unchecked.
            Assert.NotEmpty(referred);
            Assert.All(referred, id => Assert.True(ids.Contains(id), $"{column} refers to {id}."));
        }
    }

    [Fact]
    public void Names_repeated_in_another_table_agree_with_it()
    {
        Assert.All(ConfigManager.GetConfigList<FirstKill>()!, race => Assert.Equal(MonsterName(race.Value), race.ShowName));
        Assert.All(ConfigManager.GetConfigList<WorldBoss>()!, boss => Assert.Equal(MonsterName(boss.MonGroup), boss.Name));
        // The first needed item of a skill must be the item that bears its name. The # closes the
        // id, so that 12 does not match an entry that begins with 120.
        Assert.All(
            ConfigManager.GetConfigList<Magic>()!.Where(skill => skill.Id != Magic.BasicAttackId),
            skill => Assert.StartsWith($"{ConfigManager.GetItemByName(skill.MagName)!.Id}#", skill.Needitem[0]));

        static string MonsterName(int id) => ConfigManager.GetConfigById<Monster>(id)!.Name;
    }

    private static IEnumerable<object?> Entries(object? column) =>
        column is IEnumerable list and not string ? list.Cast<object?>() : [column];
}
