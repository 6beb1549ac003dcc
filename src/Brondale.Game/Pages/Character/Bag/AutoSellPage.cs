/*
 * Edits one auto-sell record for each star and can sell the matching equipment at once. Each time
 * the page is enabled, its rows are bound to the role's records from the server, or to the ones
 * kept here where the server has none. The row handlers write straight into those records.
 * Disabling the page sends them all, so every way of hiding it also stores the settings, including
 * a sale or a declined confirmation.
 */
using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using LogicSer;

namespace Brondale.Game.Pages.Character.Bag;

/// <summary>For each star, whether equipment is sold and up to which required level. Hiding the page stores that on the server.</summary>
public sealed class AutoSellPage : SubPage
{
    private const int Stars = 5;
    private const int HighestSteppedLevel = 99;

    public static AutoSellPage instance = null!;

    private readonly Dictionary<int, RecycleOption> settingsDic =
        Enumerable.Range(0, Stars).ToDictionary(star => star, star => new RecycleOption { Star = star });

    public static AutoSellPage GetInstance() => instance;

    /// <summary>Steps a level field, unless that would take it out of range.</summary>
    public static void UpdateInput(InputField input, int i)
    {
        // Text that is no number counts as 0: from an empty field, plus gives 1, while less would
        // give -1 and changes nothing. At 99, plus leaves the text alone.
        if ((int.TryParse(input.Text, out var level) ? level : 0) + i is >= 0 and <= HighestSteppedLevel and var stepped)
            input.Text = $"{stepped}";
    }

    public void Show() => Node.Active = true;

    /// <summary>Makes the row of the record's star edit that record.</summary>
    public void SetEquipSellToggle(int k, RecycleOption option)
    {
        settingsDic[k] = option;
        var toggle = Node.Find<Toggle>($"info/{option.Star}");
        // The handler is replaced before the value is set, so a change raised by that assignment
        // reaches this record and not the one bound earlier. The level field below keeps the same
        // order.
        toggle.Changed = isOn => option.On = isOn;
        toggle.IsOn = option.On;

        var input = toggle.Node.Find<InputField>("InputField");
        input.Changed = text =>
        {
            if (int.TryParse(text, out var level))
                option.MinLevel = level;
            else
                "输入有误".Fly();
        };
        input.Text = $"{option.MinLevel}";
        input.Node.Btn("less", () => UpdateInput(input, -1));
        input.Node.Btn("plus", () => UpdateInput(input, 1));
    }

    protected override void OnCreated()
    {
        instance = this;
        Node.AddMask("mask");
        Node.Btn("info/close", Hide);
        Node.Btn("info/btn", () => "确认一键删除已选择自动出售的装备吗？".Confirm(SellSelected, Hide));
        for (var star = 0; star < Stars; star++)
            Node.Find<Label>($"info/{star}/Label").Color = star.StarColor();
    }

    protected override void OnEnabled()
    {
        // The keys are copied first because each call writes to the dictionary. If several records
        // share a star, the last one counts.
        foreach (var star in settingsDic.Keys.ToArray())
            SetEquipSellToggle(star, ServerData.roleInfo.Settings.FindLast(option => option.Star == star) ?? settingsDic[star]);
    }

    protected override void OnDisabled() => LogicService.Net.SendAndListen<ReqAutoGameOption, ResAutoGameOption>(
        MsgId.AutoGameOption, request => request.Settings = [.. settingsDic.Values], null, needWait: true);

    private void SellSelected() => LogicService.Net.SendAndListen<ReqUsedItem, ResUsedItem>(
        MsgId.UsedItem,
        request => (request.UseType, request.List) = (UseTypes.Sell, [.. ServerData.Bag.Where(settingsDic.Values.Sells)]),
        _ =>
        {
            "出售成功".Fly();
            Backpack.GetInstance()?.Show();
            Hide();
        },
        needWait: true);
}
