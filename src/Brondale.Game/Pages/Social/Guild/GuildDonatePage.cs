using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using LogicSer;

namespace Brondale.Game.Pages.Social.Guild;

/// <summary>Gives whole stacks of the bag to the guild for activity. Only the first stacks that bring any are offered.</summary>
public sealed class GuildDonatePage : Component
{
    public const int Cells = 15;

    private static Action? _action;

    /// <summary>The ticked stacks, in the order ticked.</summary>
    private readonly List<Item> _checkItems = [];

    /// <summary>The activity that the ticked stacks bring.</summary>
    private long _countNumber;

    private Node _content = null!;
    private Label _count = null!;
    private Node _empty = null!;

    /// <param name="action">Runs after a donation.</param>
    public static void OpenPage(Action? action)
    {
        SecondPage.OpenSecondPage(SecondPage.PageType.GuildDonatePage);
        _action = action;
    }

    /// <summary>
    /// The first stacks of the bag that can be given, in bag order, with their rows: all of them, or so many. Only stacks are
    /// given, by id and count, so the pieces of equipment, however many, are not looked through.
    /// </summary>
    public static List<(Item Stack, PlanTable.Item Row)> Donatable(int most = int.MaxValue)
    {
        var stacks = new List<(Item, PlanTable.Item)>();
        foreach (var item in ServerData.BagTab(equipment: false))
        {
            if (stacks.Count == most)
                break;
            if (item.Row() is { Active: > 0 } row)
                stacks.Add((item, row));
        }

        return stacks;
    }

    /// <summary>Draws the bag's stacks afresh, none ticked.</summary>
    public void RefreshList()
    {
        _checkItems.Clear();
        Redraw();
    }

    public void RefreshCount() => _count.Text = $"获得活跃度：{_countNumber}";

    protected override void OnCreated()
    {
        _content = Node.Find<ScrollView>("list").Content;
        _count = Node.Find<Label>("count");
        _empty = Node.Find("empty");
        Node.Btn("btn", Donate);
        RefreshCount();

        // The bag changes after the server's answers, a donation's too, and the cells follow it.
        this.RedrawWhileShown(Redraw, $"{EventManager.EType.ItemChangeChange}");
    }

    protected override void OnEnabled() => RefreshList();

    /// <summary>Draws the bag's stacks as they are; the ticks of those still offered stay, worth what they hold now.</summary>
    private void Redraw()
    {
        var offers = Donatable(Cells);
        _checkItems.RemoveAll(ticked => !offers.Exists(offer => offer.Stack == ticked));
        _countNumber = offers.Where(offer => _checkItems.Contains(offer.Stack)).Sum(offer => Worth(offer.Stack, offer.Row));
        RefreshCount();
        _empty.Active = offers.Count == 0;
        _content.ShowRows(Enumerable.Range(0, Cells), (cell, index) => FillCell(cell, index < offers.Count ? offers[index] : null));
    }

    private static long Worth(Item stack, PlanTable.Item row) => row.Active * stack.Count;

    private void FillCell(Node cell, (Item Stack, PlanTable.Item Row)? offer)
    {
        var check = cell.Find("check");
        check.Active = offer is { Stack: var offered } && _checkItems.Contains(offered);
        cell.SetText("count", "");
        cell.SetShown("bg", offer is not null);
        cell.SetShown("icon", offer is not null);
        if (offer is not var (stack, row))
        {
            cell.ButtonUnset();
            return;
        }

        if (stack.Count >= 2)
            cell.SetText("count", $"{stack.Count}");
        cell.Find<Image>("icon").Sprite = ResourcesLoader.LoadItemImg(stack.ItemId);
        cell.Btn(() =>
        {
            var worth = Worth(stack, row);
            if (check.Active)
            {
                _countNumber -= worth;
                _checkItems.Remove(stack);
            }
            else
            {
                _checkItems.Add(stack);
                _countNumber += worth;
            }

            RefreshCount();
            check.Active = !check.Active;
        });
    }

    private void Donate()
    {
        if (_countNumber <= 0)
        {
            "请先选择贡献的物品".Fly();
            return;
        }

        LogicService.Net.SendAndListen<ReqDonateActive, ResDonateActive>(
            MsgId.GuildDonateActive,
            request => request.Items = [.. _checkItems.Select(stack => $"{stack.ItemId}#{stack.Count}")],
            reply =>
            {
                $"感谢你贡献{reply.Count}活跃度！".Fly();
                RefreshList();
                _action?.Invoke();
            },
            needWait: false);
    }
}
