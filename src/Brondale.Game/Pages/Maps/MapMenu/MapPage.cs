using Brondale.Game.Core;
using Brondale.Game.Pages.Maps.Shared;
using Brondale.Game.Pages.Social.Menu;

namespace Brondale.Game.Pages.Maps.MapMenu;

/// <summary>
/// The map tab: entries that open the idle maps, the instances, the towers and the world boss, and special entries that go
/// straight into an instance of their own.
/// </summary>
public sealed class MapPage : Component
{
    private const string SpecialGroup = "teShu";

    /// <summary>The instance behind each special entry.</summary>
    private static readonly Dictionary<string, int> SpecialInstances = new() { ["singleShiWang"] = 101, ["shenDian"] = 103 };

    protected override void OnCreated()
    {
        var menu = Node.Find("mainMenu");
        var content = Node.Find("pageContent");
        foreach (var group in menu.Children.Where(group => group.Name != SpecialGroup))
        {
            foreach (var entry in group.Children)
            {
                if (entry.TryGet<GameMenuItem>() is { Enabled: true } item && item.CreatePage("map", content) is { } page)
                    page.Active = false;
            }
        }

        foreach (var entry in menu.TryFind(SpecialGroup)?.Children ?? [])
            entry.TryGet<GameMenuItem>()?.OnTap(() => OfferEntry(entry.Name));
    }

    /// <summary>Asks before entering, naming what the entry costs. The server judges whether the role may.</summary>
    private static void OfferEntry(string entryName)
    {
        if (!SpecialInstances.TryGetValue(entryName, out var id) || PlanTable.ConfigManager.GetConfigById<PlanTable.Instance>(id) is not { } row)
            return;

        if (row.EnterNeed.Count == 0)
            $"确定进入【{row.Name}】吗？".Confirm(() => Enter(row));
        else
            TipsManager.GetInstance().ItemShowWindows(
                row.EnterNeed.ItemList().OfType<LogicSer.Item>(), $"确定使用下列物品进入【{row.Name}】吗？", () => Enter(row), () => { });
    }

    private static void Enter(PlanTable.Instance row) => MapFights.Enter(row, MapFights.NoLine, leftSeconds => leftSeconds);
}
