/*
 * Takes applications to a guild and the answers to them. The first handler checks the applicant
 * against the guild, stores an entry through GuildHall and pushes a notice to each member who can
 * judge; the second turns stored entries into members or drops them. Both make their checks before
 * the first change, so a refusal leaves the entries as they were.
 */
namespace Brondale.LocalServer.Features;

/// <summary>Applying to a guild, and the leader's or a deputy's answer.</summary>
public sealed class GuildApplications : Feature
{
    public static ResGuildRequest Handle(Role role, ReqGuildRequest request)
    {
        var world = role.World;
        var guild = GuildHall.Find(world, request.GuildName);
        Require(guild is not null, "行会不存在");
        Require(role.Info.GuildId == 0, "你已经加入了行会");
        Require(world.Now - GuildHall.LeftAt(role) >= GuildHall.ApplyPauseSeconds, "退出行会24小时之后才可以重新申请");
        Require(role.Level >= guild.EnterLevel, "不符合等级要求哦，快去升级吧！");
        Require(!GuildHall.IsFull(world, guild), "人数已经满了，选择其他的行会吧！");
        Require(!GuildHall.HasApplied(world, guild, role.Uid), "已经申请过了，请耐心等待审核");

        GuildHall.Apply(world, guild, role.Uid);
        foreach (var judge in GuildHall.MembersOf(world, guild).Where(CanJudge))
            world.FindRole(judge.Uid)?.Push(new GuildRequestNotify { Person = GuildHall.Person(world, role.Uid) });
        return new() { Succeed = true };
    }

    public static ResGuildRequestOption Handle(Role role, ReqGuildRequestOption request)
    {
        var world = role.World;
        var (guild, judge) = GuildHall.MemberOf(role);
        Require(CanJudge(judge), "只有会长和副会长才能审批");

        // Repeated ids and ids with no application to this guild drop out, so a judge cannot bring
        // in a role that never asked.
        var decided = request.UserId.Distinct().Where(uid => GuildHall.HasApplied(world, guild, uid)).ToList();
        // A role that has joined a guild meanwhile is not let in, yet it stays in the decided list
        // and its application is withdrawn below.
        var joining = request.Reject ? [] : decided.Select(world.FindRole).OfType<Role>().Where(role => role.Info.GuildId == 0).ToList();
        // The whole batch is accepted or refused: with 58 members and a limit of 60, three joining
        // make 61 and none gets in.
        Require(GuildHall.MembersOf(world, guild).Count + joining.Count <= guild.MemberLimit, "行会人数已满");

        GuildHall.Withdraw(world, guild, decided);
        foreach (var applicant in joining)
        {
            GuildHall.Join(guild, applicant);
            guild.Log(world, $"{applicant.Name} 加入了行会");
            GuildHall.Tell(applicant, guild);
        }

        return new() { NewList = [.. GuildHall.ApplicantsOf(world, guild).Select(uid => GuildHall.Person(world, uid))] };
    }

    private static bool CanJudge(GuildMember member) => member.Post >= GuildPersonType.GuilderFu;
}
