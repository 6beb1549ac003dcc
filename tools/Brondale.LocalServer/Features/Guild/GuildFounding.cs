/*
 * Lists the guilds, founds new ones and fills a fresh world with two examples. A request to found
 * one and the seed both end in GuildHall.Found, which numbers the guild and makes the owner its
 * first member and leader. At the start, OnStart has GuildHall move guilds from the older record
 * into entries.
 */
namespace Brondale.LocalServer.Features;

/// <summary>The list of guilds, and founding one for a horn.</summary>
public sealed class GuildFounding : Feature
{
    public const int FoundingLevel = 35;
    public const int FoundingItem = 1091;
    public const int LongestName = 4;

    public static ResGuildList Handle(Role role, ReqGuildList request) => new()
    {
        List = [.. GuildHall.All(role.World).Select(guild => new GuildBaseInfo
        {
            GuildName = guild.Name,
            NumOfPerson = GuildHall.MembersOf(role.World, guild).Count,
            Owner = role.World.FindRole(guild.OwnerUid)?.Name,
            LevelEnter = guild.EnterLevel,
        })],
        Max = Guild.BaseMembers,
    };

    /// <summary>The guilds that an earlier version kept in one record become entries.</summary>
    public override void OnStart() => GuildHall.TakeOver(World);

    public static ResGuildCreateGuild Handle(Role role, ReqGuildCreateGuild request)
    {
        // A missing name becomes an empty one, which the length check below refuses.
        var name = request.GuildName ?? "";
        Require(role.Info.GuildId == 0, "你已经加入了行会");
        Require(name.Length > 0, "请输入工会名称");
        Require(name.Length <= LongestName, "名称不能超过4个字符");
        Require(GuildHall.Find(role.World, name) is null, "该行会名称已被使用");
        Require(role.Level >= FoundingLevel, "等级不足");
        // Taken after the other checks, so a refused name or level costs no item.
        role.Take(Goods.Of(FoundingItem));
        return new() { GuildId = GuildHall.Found(role.World, role, name).Id };
    }

    /// <summary>Two guilds of the settings file's roles, so that the list has something to show.</summary>
    public override void OnSeed()
    {
        // Privilege 1 at level 2 raises this guild's member limit to 60 + 5 * 2 = 70.
        Seed("青龙会", "一起打怪，一起升级！\n每天记得来行会签到。", 20, 3600, new() { [1] = 2, [3] = 1 },
            [("清风明月", GuildPersonType.GuilderPlus, 1600), ("铁心", GuildPersonType.GuilderFu, 1200),
             ("小雨点", GuildPersonType.HuFa, 260), ("一壶老酒", GuildPersonType.JingYing, 40)],
            ["白露为霜"]);
        Seed("听雨阁", "以武会友。", 30, 800, [],
            [("夜莺", GuildPersonType.GuilderPlus, 300), ("石头", GuildPersonType.Member, 10)],
            []);
    }

    private void Seed(
        string name, string bulletin, int enterLevel, int activity, Dictionary<int, int> privileges,
        (string Name, GuildPersonType Post, int Activity)[] members, string[] applicants)
    {
        // The first member listed becomes the owner. If the list is empty or one of its roles does
        // not exist, the guild is not founded at all.
        if (members.Select(member => World.FindRole(member.Name)).ToList() is not [{ } owner, ..] roles || roles.Contains(null))
            return;

        var guild = GuildHall.Found(World, owner, name);
        (guild.Bulletin, guild.EnterLevel, guild.Activity, guild.Privileges) = (bulletin, enterLevel, activity, privileges);
        foreach (var (member, role) in members.Zip(roles))
        {
            // Found has already made the owner a member, so joining again would add a second entry
            // under the same uid.
            if (role != owner)
            {
                GuildHall.Join(guild, role!, member.Post);
                guild.Log(World, $"{role!.Name} 加入了行会");
            }

            // Reached through Member, not MembersOf, because the entry is changed here.
            GuildHall.Member(World, guild, role!.Uid)!.Activity = member.Activity;
        }

        // Unlike a missing member, a missing applicant is just passed over.
        foreach (var applicant in applicants.Select(World.FindRole).OfType<Role>())
            GuildHall.Apply(World, guild, applicant.Uid);
    }
}
