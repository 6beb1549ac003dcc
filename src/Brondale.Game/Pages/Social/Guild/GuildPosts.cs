using LogicSer;
using static LogicSer.GuildPersonType;

namespace Brondale.Game.Pages.Social.Guild;

/// <summary>What the posts of a guild may do. The server judges again; these only spare a request that it would refuse.</summary>
public static class GuildPosts
{
    /// <summary>The posts above this one have nobody left to challenge.</summary>
    public const GuildPersonType HighestChallenger = (GuildPersonType)8;

    /// <summary>The leader may remove anyone but a leader, a deputy only plain members.</summary>
    public static bool MayKick(GuildPersonType viewer, GuildPersonType member) =>
        member != GuilderPlus && (viewer == GuilderPlus || (viewer == GuilderFu && member == Member));

    public static bool MayJudgeApplications(GuildPersonType viewer) => viewer >= GuilderFu;

    /// <summary>The highest post above the member's own that the member's activity reaches; the own post when there is none.</summary>
    public static GuildPersonType ChallengeTarget(GuildPerson self, IEnumerable<PlanTable.GuildPost> posts)
    {
        var target = self.TypeOfPerson;
        foreach (var post in posts)
        {
            if (self.ActiveCount >= post.ActiveLevelUp && post.Id > (int)target)
                target = (GuildPersonType)post.Id;
        }

        return target;
    }

    /// <summary>Whether a member is one whom a challenge for a post at least as high as the target may be aimed at.</summary>
    public static bool IsRival(GuildPerson member, GuildPersonType target) =>
        member.TypeOfPerson != GuilderPlus && member.TypeOfPerson >= target;
}
