namespace Brondale.LocalServer.Features;

/// <summary>A member's daily visit to the guild, which pays bound diamonds and activity.</summary>
public sealed class GuildSignIns : Feature
{
    public const string Reward = "4#20";
    public const int Activity = 10;

    public static ResGuildReward Handle(Role role, ReqGuildReward request)
    {
        var world = role.World;
        var (guild, member) = GuildHall.MemberOf(role);
        Require(member.SignedIn != world.Today, "今日已经签到过了");
        member.SignedIn = world.Today;
        member.Activity += Activity;
        guild.Activity += Activity;
        role.GiveAndShow(Goods.Parse(Reward));
        return new() { Succeed = true };
    }
}
