using Brondale.Game.Core;
using Attribute = LogicSer.Attribute;

namespace Brondale.Game.Pages.Character.Role;

// The attribute sheet: headings and figures, stacked in the order in which they first appeared.
public sealed partial class EquipDetailPage
{
    /// <summary>What a critical hit deals without any bonus, in percent.</summary>
    private const int CriticalDamageBase = 110;

    private static readonly AttributeRow[] Rows =
    [
        new("基本属性"),
        new("等级", _ => $"{ServerData.RoleLevel()}"),
        new("血量", a => $"{a.Hpmax}"),
        new("魔法", a => $"{a.Mpmax}"),
        new("攻击力", a => $"{a.Atkmin}-{a.Atkmax}"),
        new("防御力", a => $"{a.Defmin}-{a.Defmax}"),
        new("暴击", a => $"{a.Critical}%", a => a.Critical),
        new("暴击伤害", a => $"{a.CriticalDmg + CriticalDamageBase}%", a => a.Critical),
        new("攻击速度", a => $"{a.AtkSpeed}", a => a.AtkSpeed),
        new("特殊属性"),
        Percent("经验加成", a => a.ExpUp),
        Percent("血量增强", a => a.HpPercent),
        Percent("蓝量增强", a => a.MpPercent),
        Percent("攻击增强", a => a.AttackRate),
        Percent("防御增强", a => a.DefRate),
        Percent("攻击吸血", a => a.SuckBlood),
        Percent("真伤", a => a.IgnoreDef),
    ];

    private readonly List<Node> _attributeRows = [];

    /// <summary>Adds a row the first time that a label is given, and otherwise shows it with the new value.</summary>
    /// <param name="number">Empty for a heading, whose text never changes.</param>
    public void AddInfo(string label, string number)
    {
        if (_attributeInfoDic.TryGetValue(label, out var value))
        {
            value?.Text = number;
            _attributeRows.Find(row => row.Name == label)!.Active = true;
            return;
        }

        var row = (number.Length == 0 ? _attributeLabelGo : _attributeGo).Copy(_attributeRoot);
        (row.Name, row.Active) = (label, true);
        row.Get<Label>().Text = label;
        value = row.TryFind("number")?.Get<Label>();
        value?.Text = number;
        _attributeInfoDic[label] = value;
        _attributeRows.Add(row);
        row.AnchoredPosition = new(0, _height);
        _height -= row.Height;
    }

    private static AttributeRow Percent(string label, Func<Attribute, int> field) => new(label, a => $"{field(a)}%", field);

    private void RefreshAttributes()
    {
        var attributes = ServerData.roleInfo.RoleAttribute ?? new();
        foreach (var row in Rows)
        {
            if (row.When?.Invoke(attributes) is null or > 0)
                AddInfo(row.Label, row.Value?.Invoke(attributes) ?? "");
            else if (_attributeRows.Find(shown => shown.Name == row.Label) is { } hidden)
                hidden.Active = false;
        }

        StackRows();
    }

    /// <summary>Closes the gaps that hidden rows leave, and lets the list scroll over all that is shown.</summary>
    private void StackRows()
    {
        _height = 0;
        foreach (var row in _attributeRows.Where(row => row.Active))
        {
            row.AnchoredPosition = new(0, _height);
            _height -= row.Height;
        }

        _attributeRoot.Height = -_height;
    }

    /// <param name="When">The row is shown only while this is positive.</param>
    private sealed record AttributeRow(string Label, Func<Attribute, string>? Value = null, Func<Attribute, int>? When = null);
}
