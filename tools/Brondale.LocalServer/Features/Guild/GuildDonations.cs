/*
 * Turns donated items into activity, credited in full to both the member and the guild.
 */
namespace Brondale.LocalServer.Features;

/// <summary>Items given to the guild for activity: what an item brings is its table's activity for each unit.</summary>
public sealed class GuildDonations : Feature
{
    public static ResDonateActive Handle(Role role, ReqDonateActive request)
    {
        var (guild, member) = GuildHall.MemberOf(role);
        var gifts = Goods.Parse(request.Items);
        // Refuses the whole request when parsing yields fewer goods than the strings sent.
        Require(gifts.Count > 0 && gifts.Count == request.Items.Count, "请先选择贡献的物品");
        var rows = gifts.Select(gift => Rows.Find<PlanTable.Item>(gift.ItemId)).ToList();
        Require(rows.All(row => row.Active > 0), "该物品不能贡献");

        var earned = gifts.Zip(rows).Sum(pair => pair.First.Count * pair.Second.Active);
        // The larger total would overflow first, so it sets the room left: at 2,147,483,000 at
        // most 647 may be added. This also keeps the casts below in range.
        Require(earned <= int.MaxValue - Math.Max(guild.Activity, member.Activity), "贡献数量过多");
        role.Take(gifts);
        member.Activity += (int)earned;
        guild.Activity += (int)earned;
        guild.Log(role.World, $"{role.Name} 贡献了{earned}活跃度");
        return new() { Count = (int)earned };
    }
}
