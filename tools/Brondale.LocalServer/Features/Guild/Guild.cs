using System.Text.Json.Serialization;

namespace Brondale.LocalServer.Features;

/// <summary>A guild of the world, with its log. Its members and applicants are entries of their own, in <see cref="GuildHall"/>.</summary>
public sealed class Guild
{
    /// <summary>A guild's size before its member-limit privilege is raised.</summary>
    public const int BaseMembers = 60;

    private const int MembersPerLevel = 5;
    private const int MemberLimitPrivilege = 1;
    private const int KeptLogLines = 50;

    public int Id { get; set; }

    public string Name { get; set; } = "";

    public long OwnerUid { get; set; }

    public string Bulletin { get; set; } = "";

    /// <summary>The lowest level that may apply.</summary>
    public int EnterLevel { get; set; }

    /// <summary>Activity points left to spend on privileges.</summary>
    public int Activity { get; set; }

    /// <summary>The level of each privilege that the guild has raised.</summary>
    public Dictionary<int, int> Privileges { get; set; } = [];

    public List<string> Logs { get; set; } = [];

    /// <summary>The members as an earlier version kept them in the guild, which the start moves into entries.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<GuildMember>? Members { get; set; }

    /// <summary>The role ids of those who applied, oldest first, as an earlier version kept them; moved like the members.</summary>
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)]
    public List<long>? Applicants { get; set; }

    [JsonIgnore]
    public int MemberLimit => BaseMembers + MembersPerLevel * Privileges.GetValueOrDefault(MemberLimitPrivilege);

    public void Log(World world, string line)
    {
        Logs.Add($"{world.Time.GetLocalNow():MM-dd HH:mm} {line}");
        if (Logs.Count > KeptLogLines)
            Logs.RemoveAt(0);
    }
}

/// <summary>A role's place in its guild.</summary>
public sealed class GuildMember
{
    public int GuildId { get; set; }

    public long Uid { get; set; }

    public GuildPersonType Post { get; set; }

    /// <summary>What the member has earned by signing in and donating.</summary>
    public int Activity { get; set; }

    /// <summary>Until then, in seconds since 1970, nobody may challenge the member for the post.</summary>
    public long ProtectedUntil { get; set; }

    /// <summary>The last day on which the member signed in at the guild.</summary>
    public DateOnly? SignedIn { get; set; }
}

/// <summary>A role's application to a guild, which waits for the leader's or a deputy's answer.</summary>
public sealed class GuildApplication
{
    /// <summary>A uid of its own, so that applications are listed oldest first.</summary>
    public long Id { get; set; }

    public int GuildId { get; set; }

    public long Uid { get; set; }
}
