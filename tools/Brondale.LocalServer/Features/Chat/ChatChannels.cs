using System.Globalization;
using Chat;

namespace Brondale.LocalServer.Features;

/// <summary>The chat server: the world's channel, and one for each guild, which only its members hear.</summary>
public sealed class ChatChannels : Feature
{
    /// <summary>The kind of a guild's line; every other kind is the world's.</summary>
    public const int GuildKind = 2;

    public const int WorldKind = 1;

    /// <summary>As many as the client keeps.</summary>
    private const int HistoryLength = 50;

    private const int LongestLine = 40;

    /// <summary>Each guild's recent lines, by its id: a line writes its own guild's and no other's.</summary>
    private static readonly CollectionKind<GuildLines> Guilds = new("ChatChannels.GuildLines", lines => lines.GuildId);

    private static readonly (string Name, string Line, int MinutesAgo)[] SeededLines =
    [
        ("清风明月", "有人一起去打赤角魔王吗？", 95),
        ("铁心", "刚出了一把紫色的血饮之剑，哈哈！", 80),
        ("小雨点", "新人求问，强化石在哪里刷比较快？", 62),
        ("一壶老酒", "<color=#f7dd94>幽暗森林</color>掉强化石，挂机一晚上就够了", 60),
        ("夜莺", "谢谢老酒大佬的红包！", 31),
        ("清风明月", "行会招人，四十级以上来，每天带打副本", 12),
    ];

    /// <summary>The request has no token, and may come before the game connection is back, so the role's id must do.</summary>
    public ResAssignToServer Handle(Session session, ReqAssignToServer request)
    {
        session.Role = long.TryParse(request.UserId, CultureInfo.InvariantCulture, out var uid) ? World.FindRole(uid) : null;
        Require(session.Role is not null, "角色不存在");
        return new() { Succeed = true, ServerTime = World.Now, HistoryChat = History.WorldLines };
    }

    /// <summary>Gives the recent lines of the role's own guild; no other guild's.</summary>
    public ResChangeTroop Handle(Role role, ReqChangeTroop request)
    {
        Require(!string.IsNullOrEmpty(role.Info.GuildName) && role.Info.GuildName == request.TroopId, "您还不是该行会成员");
        return new() { Succeed = true, HistoryChat = World.Entries(Guilds).Find(role.Info.GuildId)?.Lines ?? [] };
    }

    /// <summary>The sender gets the line back as its answer, and everyone else who may hear it as a push.</summary>
    public ResChat Handle(Session session, ReqChat request)
    {
        var role = session.Role ?? throw new RefusalException("请先登录");
        var text = request.Msg ?? "";
        Require(text.Length is > 0 and <= LongestLine, "消息长度有误");
        var guild = request.Kind == GuildKind ? role.Info.GuildName : null;
        Require(request.Kind != GuildKind || !string.IsNullOrEmpty(guild), "您还不是行会成员，无法发言");

        var line = new ResChat
        {
            Msg = text,
            Kind = guild is null ? WorldKind : GuildKind,
            Way = guild,
            SelfUid = role.Uid.ToString(CultureInfo.InvariantCulture),
            SelfName = role.Name,
            Level = role.Level,
            Time = World.Now,
            GuildName = role.Info.GuildName,
        };
        Keep(guild is null ? History.WorldLines : GuildHistory(role.Info.GuildId), line);
        foreach (var listener in World.SessionsOf(Service.Chat))
        {
            if (listener != session && listener.Role is { } other && (guild is null || other.Info.GuildName == guild))
                listener.Push(line);
        }

        return line;
    }

    /// <summary>An earlier version kept every guild's lines in one state, by the guild's name.</summary>
    public override void OnStart()
    {
        if (History.GuildLines.Count == 0)
            return;

        // The guilds themselves may be in the shape of an earlier version still, which their own start moves on.
        GuildHall.TakeOver(World);
        foreach (var (name, lines) in History.GuildLines)
        {
            if (GuildHall.Find(World, name) is { } guild)
                GuildHistory(guild.Id).AddRange(lines);
        }

        History.GuildLines.Clear();
    }

    public override void OnSeed()
    {
        foreach (var (name, line, minutesAgo) in SeededLines)
        {
            if (World.FindRole(name) is not { } role)
                continue;
            History.WorldLines.Add(new()
            {
                Msg = line,
                Kind = WorldKind,
                SelfUid = role.Uid.ToString(CultureInfo.InvariantCulture),
                SelfName = role.Name,
                Level = role.Level,
                Time = World.Now - minutesAgo * TimeSpan.SecondsPerMinute,
                GuildName = role.Info.GuildName,
            });
        }
    }

    private Lines History => World.State<Lines>();

    private List<ResChat> GuildHistory(long guild)
    {
        var guilds = World.Entries(Guilds);
        if (guilds.Find(guild) is not { } kept)
            guilds.Add(kept = new() { GuildId = guild });
        return kept.Lines;
    }

    private static void Keep(List<ResChat> lines, ResChat line)
    {
        lines.Add(line);
        if (lines.Count > HistoryLength)
            lines.RemoveRange(0, lines.Count - HistoryLength);
    }

    private sealed class Lines
    {
        public List<ResChat> WorldLines { get; } = [];

        /// <summary>By the guild's name, as an earlier version kept them; empty since they are moved into entries.</summary>
        public Dictionary<string, List<ResChat>> GuildLines { get; } = [];
    }

    private sealed class GuildLines
    {
        public long GuildId { get; set; }

        public List<ResChat> Lines { get; set; } = [];
    }
}
