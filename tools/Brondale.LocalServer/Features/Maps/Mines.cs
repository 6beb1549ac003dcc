using Brondale.Game.Pages.Maps.Mining;
using PlanTable;

namespace Brondale.LocalServer.Features;

/// <summary>The six mines: a pickaxe digs one, which stays spent until they are refreshed. Pickaxes come from adverts.</summary>
public sealed class Mines : Feature
{
    /// <summary>What a mine may yield, each as likely as the others.</summary>
    private static readonly string[] Yields = ["1072#3", "1073#2", "1074#1", "1075#1", "1076#2"];

    public ResStartDigMine Handle(Role role, ReqStartDigMine request)
    {
        var mines = role.Info.CommonData!;
        Require(request.Index is >= 0 and < JiQingWaKuangPage.Mines, "矿井不存在");
        Require(!mines.MineList.ContainsKey(request.Index), "该矿井已枯竭");
        Require(mines.MineDigTime < JiQingWaKuangPage.DigsPerDay, "今日挖掘次数用尽");
        Require(role.CountOf(Pickaxe) > 0, "矿稿没啦！快去领吧");

        role.Take(Goods.Of(Pickaxe));
        mines.MineList[request.Index] = false;
        mines.MineDigTime++;
        // The page itself says nothing of what was dug, so the push shows it.
        role.GiveAndShow(Goods.Parse(World.Random.Pick(Yields)));
        return new();
    }

    public static ResAdForDigMineTool Handle(Role role, ReqAdForDigMineTool request)
    {
        var mines = role.Info.CommonData!;
        Require(mines.MineToolTime < JiQingWaKuangPage.AdvertPickaxesPerDay, "今日已无法再获得矿镐了");
        mines.MineToolTime++;
        Tasks.Count(role, TaskRequirement.Adverts);
        role.Give(Goods.Of(Pickaxe));
        return new();
    }

    public static ResDigMineFlash Handle(Role role, ReqDigMineFlash request)
    {
        role.Info.CommonData!.MineList.Clear();
        return new();
    }

    private static int Pickaxe => ConfigManager.GetGlobalData().DiggerId;
}
