/*
 * Supplies floods that either stream a hundred thousand small messages or bring one enormous name.
 * The streams are lazy sequences, whose messages are built as they are enumerated. The enormous
 * names push nothing: Arrange replaces the server's reply to a request, and a tap on the page
 * makes the client ask for it.
 */
using Brondale.LocalServer.Features;
using Chat;
using LogicSer;
using Serializer;

namespace Brondale.Benchmarks.Desktop;

/// <summary>What a server sends without end, of which the client keeps a bounded part, and a name longer than any row.</summary>
internal sealed partial class FloodedWindow
{
    /// <summary>
    /// At nearly 1,000 bytes a line this comes to about 99 MB of text in all.
    /// </summary>
    private const int BannerLines = 100_000;
    private const int BannerLineBytes = 1_000;
    private const int GuildNames = 100_000;
    private const int OwnerCharacters = 1_000_000;

    /// <summary>
    /// The replies with long names are built inside the replaced handler, so each request makes a
    /// new one.
    /// </summary>
    private static IEnumerable<Flood> KeptFloods() =>
    [
        new($"{BannerLines:N0} line notices of {BannerLineBytes:N0} bytes over the battle field", "banner-lines", _ => BannerNotices())
        {
            Leave = [game => game.Screen.Find("bottomUI/missionBtn")],
        },
        new($"{GuildNames:N0} guild chat lines of as many guilds over the guild tab", "guild-chat-names", _ => GuildLines())
        {
            Arrange = server => server.Run(world => GuildHall.Join(GuildHall.Find(world, SeededGuild)!, world.Demo)),
            Page = [.. ToChat, game => game.Screen.Find("btnGroup/tong")],
            Leave = Quit,
        },
        new($"a guild list whose owner has {OwnerCharacters:N0} characters, the guild building tapped", "long-owner", _ => [])
        {
            Arrange = server => server.Controls.Replace<ReqGuildList>(_ => LongOwner()),
            Page = ToCity,
            After = ToGuild,
            Leave = Quit,
            Watch = TimeSpan.FromSeconds(5),
        },
        new($"a world chat whose guild and sender have {OwnerCharacters:N0} characters, the world tab tapped", "long-chat-names", _ => [])
        {
            Arrange = server => server.Controls.Replace<ReqAssignToServer>(_ => LongChatNames()),
            Page = ToChat,
            After = [game => game.Screen.Find("btnGroup/world")],
            Leave = Quit,
            Watch = TimeSpan.FromSeconds(5),
        },
    ];

    /// <summary>Lines of Chinese and Latin letters, each of its own.</summary>
    private static IEnumerable<ISerializable> BannerNotices()
    {
        const string Piece = "【铁心】获得了橙装【屠龙刀】！";
        // The division rounds down to whole pieces. Piece has 15 characters of three bytes, 45 in
        // all, so 1,000 / 45 gives 22 repeats and 990 bytes; the index and space put before them
        // bring a line to between 992 and 996 bytes, still under BannerLineBytes.
        var repeats = BannerLineBytes / System.Text.Encoding.UTF8.GetByteCount(Piece);
        var line = string.Concat(Enumerable.Repeat(Piece, repeats));
        // The repeated text is built once and shared, and the leading index alone makes each
        // notice differ.
        return Enumerable.Range(0, BannerLines).Select(index => new GameLineNoticeNotify { Msg = $"{index} {line}" });
    }

    /// <summary>
    /// The guild's name in Way is new on every line while sender and text stay the same, so
    /// whatever the client keeps by guild name meets 100,000 different keys.
    /// </summary>
    private static IEnumerable<ISerializable> GuildLines() => Enumerable.Range(0, GuildNames).Select(index => new ResChat
    {
        Kind = 2,
        Way = $"行会{index}",
        Msg = "今晚行会战",
        SelfName = "铁心",
        SelfUid = "7",
        Time = 1_767_000_000 + index,
    });

    /// <summary>Of letters of one byte, so that the reply still fits in one frame of the connection.</summary>
    private static ResGuildList LongOwner() => InOneFrame(new ResGuildList
    {
        Max = 60,
        List =
        [
            new() { GuildName = "风云再起", Owner = "铁心", LevelEnter = 10, NumOfPerson = 3 },
            new() { GuildName = "青龙会", Owner = new string('W', OwnerCharacters), LevelEnter = 10, NumOfPerson = 3 },
            new() { GuildName = "夜莺", Owner = "夜莺", LevelEnter = 10, NumOfPerson = 3 },
        ],
    });

    /// <summary>A line of a guild of a long name, and one of a sender of a long name, between lines of short names.</summary>
    private static ResAssignToServer LongChatNames()
    {
        // Both long lines share this one string in memory, but each is written out in the reply,
        // which therefore carries about 2 MB of names.
        var name = new string('W', OwnerCharacters);
        return InOneFrame(new ResAssignToServer
        {
            HistoryChat =
            [
                new() { Kind = 1, SelfName = "铁心", GuildName = "风云再起", Msg = "有人吗", Time = 1_767_000_000 },
                new() { Kind = 1, SelfName = name, GuildName = "风云再起", Msg = "有人吗", Time = 1_767_000_001 },
                new() { Kind = 1, SelfName = "夜莺", GuildName = name, Msg = "有人吗", Time = 1_767_000_002 },
            ],
        });
    }
}
