/*
 * Shows a guild to its members and takes members out of it. Removal and leaving both go through
 * GuildHall.Leave, which clears the role's guild, starts its wait before a new application, and
 * hands on or closes the guild where needed.
 */
namespace Brondale.LocalServer.Features;

/// <summary>The guild as its members see it, removing members, and leaving.</summary>
public sealed class GuildRoster : Feature
{
    public static ResGuildPage Handle(Role role, ReqGuildPage request)
    {
        var world = role.World;
        var guild = GuildHall.Of(role);
        // Person gets the entry for members only, so applicants show as plain members with no
        // activity.
        return new()
        {
            GuildName = guild.Name,
            GuildId = guild.Id,
            Owner = world.FindRole(guild.OwnerUid)?.Name,
            OwnerUserId = guild.OwnerUid,
            Bulletin = guild.Bulletin,
            EnterLevel = guild.EnterLevel,
            ActiveCount = guild.Activity,
            TeQuanLevelMap = new(guild.Privileges),
            PersonList = [.. GuildHall.MembersOf(world, guild).Select(member => GuildHall.Person(world, member.Uid, member))],
            RequestList = [.. GuildHall.ApplicantsOf(world, guild).Select(uid => GuildHall.Person(world, uid))],
            Logs = [.. guild.Logs],
        };
    }

    public static ResGuildDelPerson Handle(Role role, ReqGuildDelPerson request)
    {
        var world = role.World;
        var (guild, self) = GuildHall.MemberOf(role);
        // Finds the uid only within this guild, so a member of another guild is refused.
        var member = GuildHall.Member(world, guild, request.PersonUid);
        Require(member is not null, "该玩家不是本行会成员");
        // A leader cannot remove themselves here, nor can a deputy remove another deputy.
        Require(MayRemove(self.Post, member.Post), "你没有权限踢出该成员");

        var removed = world.FindRole(member.Uid)!;
        GuildHall.Leave(guild, removed);
        guild.Log(world, $"{removed.Name} 被 {role.Name} 请离了行会");
        // With no guild, the notice carries id 0 and an empty name.
        GuildHall.Tell(removed, null);
        return new() { Succeed = true };
    }

    public static ResGuildLeaveGuild Handle(Role role, ReqGuildLeaveGuild request)
    {
        var guild = GuildHall.Of(role);
        // When the leader leaves, this already logs the successor, so that line comes before the
        // one below.
        GuildHall.Leave(guild, role);
        guild.Log(role.World, $"{role.Name} 退出了行会");
        return new() { Succeed = true };
    }

    /// <summary>The leader removes anyone else; a deputy only plain members.</summary>
    public static bool MayRemove(GuildPersonType remover, GuildPersonType member) => remover switch
    {
        GuildPersonType.GuilderPlus => member != GuildPersonType.GuilderPlus,
        GuildPersonType.GuilderFu => member == GuildPersonType.Member,
        _ => false,
    };
}
