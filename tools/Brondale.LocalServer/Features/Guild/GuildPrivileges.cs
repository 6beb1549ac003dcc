/*
 * Lets the leader raise a guild privilege with the guild's activity, and adds the raised
 * privileges to the attributes of its members. The upgrade stores the new level first and then
 * refreshes each member.
 */
using Perquisite = PlanTable.Perquisite;

namespace Brondale.LocalServer.Features;

/// <summary>The guild's activity spent on lasting bonuses, which every member enjoys.</summary>
public sealed class GuildPrivileges : Feature
{
    public const int HighestLevel = 10;

    public static ResGuildUpgradeTeQuan Handle(Role role, ReqGuildUpgradeTeQuan request)
    {
        var guild = GuildHall.Of(role);
        Require(guild.OwnerUid == role.Uid, "需要会长才能操作");
        var row = Rows.Find<Perquisite>(request.TeQuanId);
        // A privilege that was not raised yet counts as level 0.
        var level = guild.Privileges.GetValueOrDefault(row.Id);
        Require(level < HighestLevel, "该特权已经满级");
        // The price grows with the level held: the first raise costs ActiveLevelUp alone, the
        // fourth adds three times ActivePerlevel.
        var price = row.ActiveLevelUp + level * row.ActivePerlevel;
        Require(guild.Activity >= price, "活跃度不足");

        guild.Activity -= price;
        guild.Privileges[row.Id] = level + 1;
        guild.Log(role.World, $"{row.Name} 提升到{level + 1}级");
        foreach (var member in GuildHall.MembersOf(role.World, guild))
            role.World.FindRole(member.Uid)?.RefreshAttributes();
        return new();
    }

    public override void AddAttributes(Role role, Attribute sum)
    {
        if (GuildHall.Joined(role) is not { } guild)
            return;

        foreach (var (id, level) in guild.Privileges)
        {
            // A stored privilege whose id has no table row adds nothing.
            if (Rows.TryFind<Perquisite>(id) is not { } row)
                continue;
            sum.Atkmin += row.Dc * level;
            sum.Atkmax += row.Dc2 * level;
            sum.Defmin += row.Ac * level;
            sum.Defmax += row.Ac2 * level;
        }
    }
}
