using System.Text;
using LogicSer;
using Attribute = LogicSer.Attribute;
using Strengthen = PlanTable.Strengthen;

namespace Brondale.Game.Core;

/// <summary>Writes attributes as the player reads them, and opens the item dialog.</summary>
public static class extendItemShowCell1
{
    private static readonly Line[] Lines =
    [
        new("生命上限:", a => a.Hpmax),
        new("法力上限:", a => a.Mpmax),
        new("防御:", a => a.Defmin, Upper: a => a.Defmax),
        new("攻击:", a => a.Atkmin, Upper: a => a.Atkmax),
        new("伤害加深:", a => a.DmgIncr, "%"),
        new("伤害减免:", a => a.DmgDesc, "%"),
        new("暴击概率:", a => a.Critical, "%"),
        new("暴击伤害:", a => a.CriticalDmg, "%"),
        new("命中概率:", a => a.Hit, "%"),
        new("幸运属性:", a => a.Luck),
        new("攻击速度:", a => a.AtkSpeed, "ms", Strengthens: false),
        new("经验增强:", a => a.ExpUp, "%", Strengthens: false),
        new("血量增强:", a => a.HpPercent, "%"),
        new("蓝量增强:", a => a.MpPercent, "%"),
        new("攻击增幅:", a => a.AttackRate, "%"),
        new("防御增幅", a => a.DefRate, "%"),
        new("攻击吸血", a => a.SuckBlood),
        new("忽视防御", a => a.IgnoreDef, "%"),
        new("连击概率", a => a.Batter, "%"),
        new("金币增强", a => a.GoldGainUp, "%"),
        new("冷却减少", a => a.SkillCdDown, "%"),
        new("生命恢复:", a => a.HpRecover, "/5s"),
        new("法力恢复:", a => a.MpRecover, "/5s"),
    ];

    /// <inheritdoc cref="ItemShow.OpenDailog(Item, IReadOnlyDictionary{long, EquipIndex})"/>
    public static ItemShowCell OpenDialog(this Item item) => ItemShow.instance.OpenDailog(item);

    /// <summary>The attributes of a piece of equipment: those of its row, with its own extras and its strengthening.</summary>
    public static string GetAttributeText(this Item equip, string spliter = "\n")
    {
        var own = new Attribute();
        if (equip.Row() is { } row)
        {
            own.ReadItemCnf(row);
            own.Add(row.Attribute);
        }

        return own.GetAttributeText(spliter, equip.AttributeSuper, equip.Level);
    }

    /// <summary>
    /// A line for each attribute that either record has, with the extra in green and the strengthening in blue.
    /// </summary>
    public static string GetAttributeText(
        this Attribute a, string spliter = "\n", Attribute? extra = null, int strengthenLevel = 0)
    {
        var strengthen = PlanTable.ConfigManager.GetConfigById<Strengthen>(strengthenLevel);
        var text = string.Concat(
            from line in Lines
            where line.IsIn(a) || line.IsIn(extra)
            let upper = line.Upper is null ? "" : $"-{Marked(line, line.Upper)}"
            select spliter + line.Caption + Marked(line, line.Value) + upper + line.Unit);
        return spliter is [var first, ..] ? text.Trim(first) : text;

        string Marked(Line line, Func<Attribute, long> value) =>
            value(a) + setVal(extra is null ? 0 : value(extra))
            + setStrengthenVal(line.Strengthens ? strengthen : null, value(a));
    }

    /// <summary>The mark of an extra value.</summary>
    public static string setVal(float val) => val == 0 ? "" : $"<color=#0ce051>({val:G7})</color>";

    /// <summary>The mark of what a strengthening level adds to a value.</summary>
    public static string setStrengthenVal(Strengthen? strengthen, float val) =>
        strengthen is null
            ? ""
            : $"<color=#4f5ffa>({(long)(strengthen.RingId * val * 0.01f) + strengthen.RingIdAfter})</color>";

    /// <summary>
    /// Follows each tab-separated part with <paramref name="gapChar"/>, and every so many with a line break. The first part
    /// never ends a line, so that with one a line the first line holds two parts.
    /// </summary>
    public static string PerReplace(this string attributeString, int per, string gapChar)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(per, 1);
        var text = new StringBuilder();
        foreach (var (index, part) in attributeString.Split('\t').Index())
            text.Append(part).Append(gapChar).Append(index > 0 && (index + 1) % per == 0 ? "\n" : "");
        return text.ToString();
    }

    /// <param name="Upper">The other end of a range.</param>
    private sealed record Line(
        string Caption, Func<Attribute, long> Value, string Unit = "", Func<Attribute, long>? Upper = null,
        bool Strengthens = true)
    {
        public bool IsIn(Attribute? a) => a is not null && (Value(a) != 0 || (Upper?.Invoke(a) ?? 0) != 0);
    }
}
