namespace Brondale.LocalServer.Features;

/// <summary>The world's guilds, and what every guild feature does with them.</summary>
public static class GuildHall
{
    /// <summary>After leaving, a role waits so long before it may apply again.</summary>
    public const long ApplyPauseSeconds = TimeSpan.SecondsPerDay;

    private static readonly CollectionKind<Guild> Guilds = new("GuildHall.Guild", guild => guild.Id);

    private static readonly Grouping<GuildMember> MembersByGuild = new(member => member.GuildId);

    internal static readonly CollectionKind<GuildMember> Members = new(
        "GuildHall.Member", member => member.Uid, groupings: [MembersByGuild]);

    private static readonly Grouping<GuildApplication> ByGuild = new(application => application.GuildId);

    private static readonly Grouping<GuildApplication> ByApplicant = new(application => application.Uid);

    private static readonly CollectionKind<GuildApplication> Applications = new(
        "GuildHall.Application", application => application.Id, groupings: [ByGuild, ByApplicant]);

    /// <summary>Every guild, to be listed; one that is changed must be reached by <see cref="Find"/> or <see cref="Of"/>.</summary>
    public static IReadOnlyCollection<Guild> All(World world) => world.Entries(Guilds);

    public static Guild? Find(World world, string? name) =>
        All(world).FirstOrDefault(guild => guild.Name == name) is { } found ? world.Entries(Guilds).Find(found.Id) : null;

    /// <summary>The role's guild; null when it is in none.</summary>
    public static Guild? Joined(Role role) =>
        role.World.Entries(Guilds).Find(role.Info.GuildId) is { } guild && Member(role.World, guild, role.Uid) is not null ? guild : null;

    /// <summary>The role's guild, or a refusal.</summary>
    public static Guild Of(Role role) => Joined(role) ?? throw new RefusalException("你还没有加入行会");

    /// <summary>The role's own place in its guild, or a refusal.</summary>
    public static (Guild Guild, GuildMember Member) MemberOf(Role role)
    {
        var guild = Of(role);
        return (guild, Member(role.World, guild, role.Uid)!);
    }

    /// <summary>The member of the guild with that uid, noted as reached; null when the role is not one.</summary>
    public static GuildMember? Member(World world, Guild guild, long uid) =>
        world.Entries(Members).Find(uid) is { GuildId: var id } member && id == guild.Id ? member : null;

    /// <summary>The guild's members, to be listed; one that is changed must be reached by <see cref="Member"/>.</summary>
    public static List<GuildMember> MembersOf(World world, Guild guild) => world.Entries(Members).InGroup(MembersByGuild, guild.Id);

    public static bool IsFull(World world, Guild guild) => world.Entries(Members).CountIn(MembersByGuild, guild.Id) >= guild.MemberLimit;

    /// <summary>The role ids of those who applied to the guild, oldest first.</summary>
    public static List<long> ApplicantsOf(World world, Guild guild) =>
        world.Entries(Applications).InGroup(ByGuild, guild.Id).ConvertAll(application => application.Uid);

    /// <summary>Whether the role has applied to the guild; it costs what the role has applied to.</summary>
    public static bool HasApplied(World world, Guild guild, long uid) =>
        world.Entries(Applications).InGroup(ByApplicant, uid).Exists(application => application.GuildId == guild.Id);

    public static void Apply(World world, Guild guild, long uid) =>
        world.Entries(Applications).Add(new() { Id = world.NextUid(), GuildId = guild.Id, Uid = uid });

    /// <summary>Takes back the applications of those roles to the guild.</summary>
    public static void Withdraw(World world, Guild guild, IEnumerable<long> uids)
    {
        foreach (var uid in uids)
            Withdraw(world, uid, application => application.GuildId == guild.Id);
    }

    public static Guild Found(World world, Role owner, string name)
    {
        var registry = world.State<Registry>();
        var guild = new Guild { Id = ++registry.LastId, Name = name, OwnerUid = owner.Uid };
        world.Entries(Guilds).Add(guild);
        Join(guild, owner, GuildPersonType.GuilderPlus);
        guild.Log(world, $"{owner.Name} 创建了行会");
        return guild;
    }

    /// <summary>Makes the role a member, and takes back its applications to any guild.</summary>
    public static void Join(Guild guild, Role role, GuildPersonType post = GuildPersonType.Member)
    {
        var world = role.World;
        Withdraw(world, role.Uid, _ => true);
        world.Entries(Members).Add(new() { GuildId = guild.Id, Uid = role.Uid, Post = post });
        (role.Info.GuildId, role.Info.GuildName) = (guild.Id, guild.Name);
    }

    /// <summary>Takes the role out of its guild. A leader hands the guild on; the last one out closes it.</summary>
    public static void Leave(Guild guild, Role role)
    {
        var world = role.World;
        var members = world.Entries(Members);
        members.Remove(role.Uid);
        (role.Info.GuildId, role.Info.GuildName) = (0, "");
        role.State<Departure>().LeftAt = world.Now;

        if (members.CountIn(MembersByGuild, guild.Id) == 0)
        {
            Withdraw(world, guild, ApplicantsOf(world, guild));
            world.Entries(Guilds).Remove(guild.Id);
            return;
        }

        if (guild.OwnerUid != role.Uid)
            return;
        var heir = MembersOf(world, guild).OrderByDescending(member => member.Post).ThenByDescending(member => member.Activity).First();
        members.Changed(heir);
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

    /// <summary>Moves the guilds that an earlier version kept in the registry, with their members and applicants, into entries.</summary>
    internal static void TakeOver(World world)
    {
        var registry = world.State<Registry>();
        foreach (var guild in registry.Guilds)
        {
            world.Entries(Guilds).Add(guild);
            foreach (var member in guild.Members ?? [])
            {
                member.GuildId = guild.Id;
                world.Entries(Members).Add(member);
            }

            foreach (var uid in guild.Applicants ?? [])
                Apply(world, guild, uid);
            (guild.Members, guild.Applicants) = (null, null);
        }

        registry.Guilds.Clear();
    }

    /// <summary>Takes back those of the role's applications; it costs what the role has applied to.</summary>
    private static void Withdraw(World world, long uid, Func<GuildApplication, bool> which)
    {
        var applications = world.Entries(Applications);
        foreach (var application in applications.InGroup(ByApplicant, uid).Where(which))
            applications.Remove(application.Id);
    }

    private sealed class Registry
    {
        /// <summary>The guilds as an earlier version kept them, which the start moves into entries; empty since.</summary>
        public List<Guild> Guilds { get; set; } = [];

        public int LastId { get; set; }
    }

    private sealed class Departure
    {
        public long LeftAt { get; set; }
    }
}
