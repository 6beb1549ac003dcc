/*
 * Builds the 48 talent runes from eight parallel sets of lists rather than row by row. Build calls
 * its local function AddKind once for each kind; this appends one rune per level to a shared list,
 * and Table.Numbered then gives out the ids in list order. The order of the calls therefore
 * decides both Group and Id, and moving a call renumbers the runes.
 */
namespace PlanTable;

/// <summary>A talent rune: eight kinds in six levels. Each kind fills one of the eight effect columns.</summary>
public sealed class SkillFate : ConfigBase
{
    /// <summary>The kind, 1 to 8.</summary>
    public int Group;

    public string Name = "";
    public int level;
    public int AtkNum;
    public int Jianlan;
    public int Baoji;
    public int DamageValue;
    public int DamagePercent;
    public int Zhenshang;
    public int SuckBloodRate;
    public int SkillCd;
    public int Weight;
    public int Chuxian;
    public int Bichu;
    /// <summary>
    /// The wording of the kind followed by the effect number, such as 提升攻击固定值100. It is made from
    /// the same number that goes into the effect column, so the two agree.
    /// </summary>
    public string Desc = "";

    /// <summary>
    /// In each kind Weight falls as the level rises. Chuxian is 0 for the levels 1 and 2, and Bichu
    /// is 0 for the levels 4 to 6.
    /// </summary>
    internal static SkillFate[] Build()
    {
        List<SkillFate> runes = [];

        // The lists give the effect, Weight, Chuxian and Bichu, level by level.
        AddKind("法伤", "提升攻击固定值", (row, n) => row.DamageValue = n, [100, 200, 400, 800, 1600, 3000],
            [30000, 20000, 10000, 5000, 2000, 500], [0, 0, 5, 18, 100, 300], [94, 198, 412, 0, 0, 0]);
        AddKind("毁灭", "提升攻击百分比", (row, n) => row.DamagePercent = n, [10, 20, 30, 50, 70, 100],
            [25000, 15000, 8000, 2000, 800, 300], [0, 0, 3, 24, 95, 336], [152, 455, 666, 0, 0, 0]);
        AddKind("吸血", "吸血千分比", (row, n) => row.SuckBloodRate = n, [1, 2, 3, 6, 9, 15],
            [10000, 3000, 600, 300, 200, 50], [0, 0, 4, 22, 102, 299], [221, 440, 588, 0, 0, 0]);
        AddKind("破甲", "无视目标防御百分比", (row, n) => row.Zhenshang = n, [5, 10, 15, 20, 30, 50],
            [25000, 15000, 10000, 5000, 2000, 1000], [0, 0, 7, 21, 179, 413], [177, 488, 888, 0, 0, 0]);
        AddKind("飞升", "提升目标数量", (row, n) => row.AtkNum = n, [1, 2, 3, 4, 5, 6],
            [5000, 2000, 500, 200, 100, 20], [0, 0, 10, 30, 218, 454], [166, 520, 1020, 0, 0, 0]);
        AddKind("冷却", "降低CD百分比", (row, n) => row.SkillCd = n, [5, 10, 15, 20, 40, 60],
            [10000, 3000, 600, 300, 200, 50], [0, 0, 15, 45, 242, 551], [221, 666, 1550, 0, 0, 0]);
        AddKind("法爆", "提升法术暴击概率", (row, n) => row.Baoji = n, [3, 5, 7, 10, 12, 15],
            [15000, 5000, 1000, 500, 300, 80], [0, 0, 7, 21, 179, 413], [175, 454, 818, 0, 0, 0]);
        AddKind("心魔", "减少扣篮百分比", (row, n) => row.Jianlan = n, [10, 15, 20, 30, 50, 70],
            [20000, 6000, 1200, 600, 400, 100], [0, 0, 10, 30, 218, 454], [165, 515, 1010, 0, 0, 0]);
        // The id comes to (Group - 1) × 6 + level, so level 4 of kind 3 is rune 16.
        return Table.Numbered(runes.ToArray());

        void AddKind(
            string name, string wording, Action<SkillFate, int> setEffect, int[] effects,
            int[] weights, int[] chuxian, int[] bichu)
        {
            // Derived from the runes already added: the third call finds 12, and 12 / 6 + 1 = 3.
            // This holds only while all kinds have equally many levels.
            var group = runes.Count / effects.Length + 1;
            // The length of effects sets the number of levels. A shorter companion list throws an
            // index error, and surplus entries in a longer one are ignored.
            for (var index = 0; index < effects.Length; index++)
            {
                var rune = new SkillFate
                {
                    Group = group,
                    Name = name,
                    level = index + 1,
                    Weight = weights[index],
                    Chuxian = chuxian[index],
                    Bichu = bichu[index],
                    Desc = $"{wording}{effects[index]}",
                };
                // Writes the one effect column of this kind; the other seven stay 0.
                setEffect(rune, effects[index]);
                runes.Add(rune);
            }
        }
    }
}
