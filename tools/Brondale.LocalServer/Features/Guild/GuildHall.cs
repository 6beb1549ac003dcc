namespace Brondale.LocalServer.Features;

/// <summary>The world's guilds, and what every guild feature does with them.</summary>
public static class GuildHall
{
    /// <summary>After leaving, a role waits so long before it may apply again.</summary>
    public const long ApplyPauseSeconds = TimeSpan.SecondsPerDay;

    public static List<Guild> All(World world) => world.State<Registry>().Guilds;

    public static Guild? Find(World world, string? name) => All(world).Find(guild => guild.Name == name);

    /// <summary>The role's guild, or a refusal.</summary>
    public static Guild Of(Role role) =>
        All(role.World).Find(guild => guild.Id == role.Info.GuildId && guild.Member(role.Uid) is not null)
        ?? throw new RefusalException("你还没有加入行会");

    /// <summary>The role's own place in its guild, or a refusal.</summary>
    public static (Guild Guild, GuildMember Member) MemberOf(Role role)
    {
        var guild = Of(role);
        return (guild, guild.Member(role.Uid)!);
    }

    public static Guild Found(World world, Role owner, string name)
    {
        var registry = world.State<Registry>();
        var guild = new Guild { Id = ++registry.LastId, Name = name, OwnerUid = owner.Uid };
        registry.Guilds.Add(guild);
        Join(guild, owner, GuildPersonType.GuilderPlus);
        guild.Log(world, $"{owner.Name} 创建了行会");
        return guild;
    }

    /// <summary>Makes the role a member, and takes back its applications to any guild.</summary>
    public static void Join(Guild guild, Role role, GuildPersonType post = GuildPersonType.Member)
    {
        foreach (var other in All(role.World))
            other.Applicants.Remove(role.Uid);
        guild.Members.Add(new() { Uid = role.Uid, Post = post });
        (role.Info.GuildId, role.Info.GuildName) = (guild.Id, guild.Name);
    }

    /// <summary>Takes the role out of its guild. A leader hands the guild on; the last one out closes it.</summary>
    public static void Leave(Guild guild, Role role)
    {
        var world = role.World;
        guild.Members.RemoveAll(member => member.Uid == role.Uid);
        (role.Info.GuildId, role.Info.GuildName) = (0, "");
        role.State<Departure>().LeftAt = world.Now;

        if (guild.Members.Count == 0)
        {
            All(world).Remove(guild);
            return;
        }

        if (guild.OwnerUid != role.Uid)
            return;
        var heir = guild.Members.OrderByDescending(member => member.Post).ThenByDescending(member => member.Activity).First();
        heir.Post = GuildPersonType.GuilderPlus;
        guild.OwnerUid = heir.Uid;
        guild.Log(world, $"{world.FindRole(heir.Uid)?.Name} 接任会长");
    }

    /// <summary>When the role last left a guild, in seconds since 1970.</summary>
    public static long LeftAt(Role role) => role.State<Departure>().LeftAt;

    /// <summary>A member or an applicant, as the guild's pages show them.</summary>
    public static GuildPerson Person(World world, long uid, GuildMember? member = null)
    {
        var role = world.FindRole(uid);
        return new()
        {
            Name = role?.Name,
            RoleId = uid,
            Level = role?.Level ?? 0,
            Online = role?.IsOnline ?? false,
            LastOnlineTime = role is null || role.IsOnline ? 0 : Math.Max(0, world.Now - role.LastSeen),
            TypeOfPerson = member?.Post ?? GuildPersonType.Member,
            ActiveCount = member?.Activity ?? 0,
            BattleCnt = role is null ? 0 : (int)Math.Min(int.MaxValue, role.Attributes.BattleCnt()),
            IsTiaoZhan = member is not null && member.ProtectedUntil <= world.Now,
        };
    }

    /// <summary>Tells a role that it has joined a guild, or with no name that it is out of one.</summary>
    public static void Tell(Role? role, Guild? guild) =>
        role?.Push(new GuildEnterNotify { GuildId = guild?.Id ?? 0, GuildName = guild?.Name ?? "" });

    private sealed class Registry
    {
        public List<Guild> Guilds { get; set; } = [];

        public int LastId { get; set; }
    }

    private sealed class Departure
    {
        public long LeftAt { get; set; }
    }
}
