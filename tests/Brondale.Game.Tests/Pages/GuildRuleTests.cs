/*
 * Checks the guild rules that need no server: which post a member may challenge for, who may
 * remove whom, and how guild names and post names are displayed. The methods are called directly
 * with plain values, and only the challenge rule also reads the configured guild posts.
 */
using Brondale.Game.Pages.Social.Guild;
using LogicSer;
using static LogicSer.GuildPersonType;

namespace Brondale.Game.Tests.Pages;

public sealed class GuildRuleTests
{
    [Theory]
    [InlineData(Member, 120, HuFa)]
    [InlineData(Member, 19, Member)]
    [InlineData(JinGang, 60, JinGang)]
    [InlineData(ZhangLao, 1000, GuilderFu)]
    [InlineData(HuFa, 5000, GuilderFu)]
    public void A_challenge_aims_at_the_highest_post_above_the_own_that_the_activity_reaches(
        GuildPersonType post, int activity, GuildPersonType target) => Assert.Equal(
        target,
        GuildPosts.ChallengeTarget(new() { TypeOfPerson = post, ActiveCount = activity }, PlanTable.ConfigManager.GetConfigList<PlanTable.GuildPost>()!));

    [Fact]
    public void Only_the_leader_removes_deputies_and_only_plain_members_can_be_removed_by_a_deputy()
    {
        // The expected lists below match this array by position, so its order must not change on
        // its own. The single false in the first belongs to the leader's own post.
        GuildPersonType[] posts = [Member, JingYing, JinGang, HuFa, ZhangLao, GuilderFu, GuilderPlus];
        Assert.Equal([true, true, true, true, true, true, false], posts.Select(member => GuildPosts.MayKick(GuilderPlus, member)));
        Assert.Equal([true, false, false, false, false, false, false], posts.Select(member => GuildPosts.MayKick(GuilderFu, member)));
        Assert.DoesNotContain(posts, member => GuildPosts.MayKick(ZhangLao, member));
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("龙门", "龙门")]
    [InlineData("青龙会", "青龙\n会")]
    [InlineData("风云再起", "风云\n再起")]
    public void A_guild_name_of_three_or_more_characters_takes_two_lines(string? name, string shown) =>
        Assert.Equal(shown, GuildNames.TwoLines(name));

    [Fact]
    public void Post_names_fall_back_to_the_plain_member()
    {
        // Values 5 and 11 have no name of their own here and yield the same text as 0.
        Assert.Equal(["成员", "精英", "长老", "成员", "副会长", "会长", "成员"],
            new[] { 0, 1, 4, 5, 9, 10, 11 }.Select(post => GuildChengYuanPage.GetText((GuildPersonType)post)));
    }
}
