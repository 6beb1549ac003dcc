/*
 * Lets the leader change the guild's bulletin and its entry level. Both handlers first go through
 * LeadersGuild, which refuses a role that is in no guild or does not own its guild.
 */
namespace Brondale.LocalServer.Features;

/// <summary>What the leader sets for the guild: the declaration and the lowest level that may apply.</summary>
public sealed class GuildNotices : Feature
{
    public const int HighestEnterLevel = 99;
    private const long SecondsBetweenBulletins = 60;

    public static ResAlterGuildBulletin Handle(Role role, ReqAlterGuildBulletin request)
    {
        var guild = LeadersGuild(role);
        var changed = role.State<Changed>();
        // A role that has not changed a bulletin yet has a time of 0, so its first change passes.
        Require(role.World.Now - changed.At >= SecondsBetweenBulletins, "修改频率太快了！");
        guild.Bulletin = request.Msg ?? "";
        changed.At = role.World.Now;
        return new();
    }

    public static ResGuildSetEnterMinLevel Handle(Role role, ReqGuildSetEnterMinLevel request)
    {
        var guild = LeadersGuild(role);
        Require(request.Level is >= 0 and <= HighestEnterLevel, "非法输入,请输入0到99的数字");
        guild.EnterLevel = request.Level;
        return new();
    }

    private static Guild LeadersGuild(Role role)
    {
        var guild = GuildHall.Of(role);
        Require(guild.OwnerUid == role.Uid, "只有会长才能修改哦");
        return guild;
    }

    /// <summary>
    /// Kept with the role and not the guild, so a new leader does not inherit the wait.
    /// </summary>
    private sealed class Changed
    {
        public long At { get; set; }
    }
}
