namespace Brondale.Game.Core;

/// <summary>The names of the events that are not built into the <see cref="EventManager"/>.</summary>
public static class FreeEvents
{
    /// <summary>A line has been added to <see cref="LogicService.lineMsg"/>.</summary>
    public const string NewBroadcast = "New_Broadcast";

    public const string EquipmentWorn = "装备穿戴";
    public const string Charged = "充值";

    /// <summary><see cref="ServerData.instanceData"/> has been replaced.</summary>
    public const string InstancesRefreshed = "副本刷新";

    public const string AdvertLoaded = "广告加载完成";
    public const string SystemMessage = "系统消息";
    public const string TowerHint = "PaTaHint";
    public const string SignIn = "signIn";
}
