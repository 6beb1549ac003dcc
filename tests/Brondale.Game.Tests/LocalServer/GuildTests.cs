/*
 * Checks guild membership between several connected players: applying, accepting, leaving, the
 * member limit and challenges for a post. Requests go through the clients, while Server.Run
 * prepares states that would take long to play, such as a nearly full guild or a rival without
 * equipment. Refusals are compared by their text, and a refused request must leave members and
 * applicants as they were.
 */
using Brondale.LocalServer.Features;
using Brondale.LocalServer.Model;
using LogicSer;

namespace Brondale.Game.Tests.LocalServer;

public sealed class GuildTests : ServerTest
{
    [Fact]
    public void Two_accounts_share_a_guild_once_the_leader_accepts_and_wait_a_day_after_leaving()
    {
        var leader = Play();
        var newcomer = Play("安");
        var id = leader.Ask<ResGuildCreateGuild>(new ReqGuildCreateGuild { GuildName = "风云" }).GuildId;

        Server.Run(world => world.FindRole("安")!.Level = 30);
        // Applying to two guilds at once is allowed; joining one must withdraw the application to
        // the other.
        newcomer.Ask<ResGuildRequest>(new ReqGuildRequest { GuildName = "听雨阁" });
        newcomer.Ask<ResGuildRequest>(new ReqGuildRequest { GuildName = "风云" });
        Assert.Equal("已经申请过了，请耐心等待审核", newcomer.Refusal(new ReqGuildRequest { GuildName = "风云" }));
        Assert.Equal("安", leader.Next<GuildRequestNotify>().Person!.Name);
        // The applicant belongs to no guild and so cannot accept itself.
        Assert.Equal("你还没有加入行会", newcomer.Refusal(new ReqGuildRequestOption { UserId = [newcomer.Info.UUID] }));

        leader.Ask<ResGuildRequestOption>(new ReqGuildRequestOption { UserId = [newcomer.Info.UUID] });
        var joined = newcomer.Next<GuildEnterNotify>();
        Assert.Equal((id, "风云"), (joined.GuildId, joined.GuildName));
        // Nothing stands before the bar, because the application to the first guild went when its
        // sender joined another. The second guild still has an applicant of its own, so unrelated
        // applications are kept.
        Assert.Equal("|白露为霜", Server.Run(world => $"{Applicants(world, "听雨阁")}|{Applicants(world, "青龙会")}"));
        var guild = newcomer.Ask<ResGuildPage>(new ReqGuildPage());
        Assert.Equal(["云游法师", "安"], guild.PersonList.Select(person => person.Name));
        Assert.Equal([GuildPersonType.GuilderPlus, GuildPersonType.Member], guild.PersonList.Select(person => person.TypeOfPerson));
        Assert.Equal("你没有权限踢出该成员", newcomer.Refusal(new ReqGuildDelPerson { PersonUid = leader.Info.UUID }));

        newcomer.Ask<ResGuildLeaveGuild>(new ReqGuildLeaveGuild());
        Assert.Equal("退出行会24小时之后才可以重新申请", newcomer.Refusal(new ReqGuildRequest { GuildName = "风云" }));
        // Exactly one day is enough for the next application to go through.
        Time.Advance(TimeSpan.FromDays(1));
        newcomer.Ask<ResGuildRequest>(new ReqGuildRequest { GuildName = "风云" });
    }

    /// <summary>
    /// Gives the applicants' names separated by spaces, or an empty text when there are none. The
    /// guild must exist.
    /// </summary>
    private static string Applicants(World world, string guild) =>
        string.Join(' ', GuildHall.ApplicantsOf(world, GuildHall.Find(world, guild)!).Select(uid => world.FindRole(uid)!.Name));

    [Fact]
    public void Accepting_more_than_the_guild_holds_takes_in_nobody()
    {
        var leader = Play();
        var applicants = new[] { Play("安"), Play("宁") };
        leader.Ask<ResGuildCreateGuild>(new ReqGuildCreateGuild { GuildName = "风云" });
        foreach (var applicant in applicants)
            applicant.Ask<ResGuildRequest>(new ReqGuildRequest { GuildName = "风云" });
        Server.Run(world =>
        {
            var id = GuildHall.Find(world, "风云")!.Id;
            // With the leader, the added members come to one less than the guild holds: for a
            // limit of 30 it would be 28 + 1 = 29. One place is left for two applicants. Counting
            // down from -1 gives each filler a uid of its own.
            for (var i = 0; i < Guild.BaseMembers - 2; i++)
                world.Entries(GuildHall.Members).Add(new GuildMember { GuildId = id, Uid = -1 - i });
        });

        var uids = applicants.Select(applicant => applicant.Info.UUID).ToList();
        Assert.Equal("行会人数已满", leader.Refusal(new ReqGuildRequestOption { UserId = uids }));
        // Both applications survive in their order, so the leader can accept fewer people
        // afterwards.
        Assert.Equal(uids, Server.Run(world => GuildHall.ApplicantsOf(world, GuildHall.Find(world, "风云")!)));
        Assert.All(applicants, applicant => Assert.Empty(applicant.All<GuildEnterNotify>()));

        // Just the first applicant is accepted, who fits into the last place.
        leader.Ask<ResGuildRequestOption>(new ReqGuildRequestOption { UserId = uids[..1] });
        Assert.Equal("风云", applicants[0].Next<GuildEnterNotify>().GuildName);
    }

    [Fact]
    public void A_won_challenge_swaps_the_posts_and_shields_the_winner()
    {
        var challenger = Play();
        var (rival, leader, deputy) = Server.Run(world =>
        {
            var guild = GuildHall.Find(world, "青龙会")!;
            GuildHall.Join(guild, world.Demo);
            GuildHall.Member(world, guild, world.Demo.Uid)!.Activity = 120;
            var rival = world.FindRole("小雨点")!;
            // Without equipment the rival loses, which makes the result of the fight predictable.
            rival.Info.Equip.Clear();
            return (rival.Uid, world.FindRole("清风明月")!.Uid, world.FindRole("铁心")!.Uid);
        });
        Assert.Equal("只能挑战更高的职位", challenger.Refusal(new ReqGuildPostTiaoZhan { RoleId = leader }));
        // An activity of 120 is too low for the deputy's post but enough for the rival's below.
        Assert.Equal("活跃度不足，无法挑战", challenger.Refusal(new ReqGuildPostTiaoZhan { RoleId = deputy }));

        var fight = challenger.Ask<ResGuildPostTiaoZhan>(new ReqGuildPostTiaoZhan { RoleId = rival });
        Assert.True(fight.Success);
        Assert.NotEmpty(fight.List);
        var members = challenger.Ask<ResGuildPage>(new ReqGuildPage()).PersonList.ToDictionary(person => person.RoleId);
        // The winner holds the rival's former post and cannot be challenged for now, and the rival
        // drops to the winner's place as a member.
        Assert.Equal((GuildPersonType.HuFa, false), (members[challenger.Info.UUID].TypeOfPerson, members[challenger.Info.UUID].IsTiaoZhan));
        Assert.Equal(GuildPersonType.Member, members[rival].TypeOfPerson);
    }
}
