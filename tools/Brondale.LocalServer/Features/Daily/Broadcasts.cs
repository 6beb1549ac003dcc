namespace Brondale.LocalServer.Features;

/// <summary>The lines that scroll across every player's screen: levels and finds that are worth a cheer.</summary>
public sealed class Broadcasts : Feature
{
    private const int CheeredLevels = 10;
    private const int OrangeStar = 4;

    public override void OnLevelUp(Role role)
    {
        if (role.Level % CheeredLevels == 0)
            World.Broadcast(Line($"恭喜玩家【{role.Name}】升到了{role.Level}级！"));
    }

    public override void OnLoot(Role role, IReadOnlyList<Item> loot)
    {
        foreach (var piece in loot.Where(item => item.IsEquip() && item.Star >= OrangeStar))
            World.Broadcast(Line($"恭喜玩家【{role.Name}】获得了橙装【{Extend.ItemCnfName(piece.ItemId)}】！"));
    }

    private static GameLineNoticeNotify Line(string text) => new() { Msg = text };
}
