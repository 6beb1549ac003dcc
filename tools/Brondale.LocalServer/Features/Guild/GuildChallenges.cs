/*
 * Lets a member fight for a higher post in the same guild. The handler checks rank, protection and
 * activity, then has Replay fight the holder's attributes, so the holder takes no part. A win
 * swaps the two posts; either way, whoever ends up with the higher post is protected for a while.
 */
namespace Brondale.LocalServer.Features;

/// <summary>A member fights the holder of a higher post for it. The loser of a challenge is left alone for a while.</summary>
public sealed class GuildChallenges : Feature
{
    public const long ProtectionSeconds = 10 * 60;
    private const string Look = "人物1";

    public static ResGuildPostTiaoZhan Handle(Role role, ReqGuildPostTiaoZhan request)
    {
        var world = role.World;
        var (guild, self) = GuildHall.MemberOf(role);
        var held = GuildHall.Member(world, guild, request.RoleId);
        Require(held is not null && held != self, "该玩家不是本行会成员");
        // Plain members hold nothing to win, and the leader's post cannot be fought for.
        Require(held.Post is > GuildPersonType.Member and < GuildPersonType.GuilderPlus && held.Post > self.Post, "只能挑战更高的职位");
        Require(held.ProtectedUntil <= world.Now, "对方处于保护中");
        // A post without a table row asks for int.MaxValue activity, which in effect closes it.
        // The activity is only compared, not spent.
        var needed = Rows.TryFind<PlanTable.GuildPost>((int)held.Post)?.ActiveLevelUp ?? int.MaxValue;
        Require(self.Activity >= needed, "活跃度不足，无法挑战");

        var rival = world.FindRole(held.Uid)!;
        // Brings the rival's attributes up to date before they are read for the fight.
        rival.RefreshAttributes();
        var strength = rival.Attributes;
        var fight = Replay.Fight(role, [new(rival.Name, Look, strength.Hpmax, strength.Atkmin, strength.Atkmax, strength.Defmin)]);
        if (fight.Won)
        {
            (self.Post, held.Post) = (held.Post, self.Post);
            self.ProtectedUntil = world.Now + ProtectionSeconds;
            guild.Log(world, $"{role.Name} 挑战 {rival.Name} 成功，晋升为{Rows.Find<PlanTable.GuildPost>((int)self.Post).Name}");
        }
        else
        {
            held.ProtectedUntil = world.Now + ProtectionSeconds;
        }

        return new() { List = fight.Rounds, Success = fight.Won };
    }
}
