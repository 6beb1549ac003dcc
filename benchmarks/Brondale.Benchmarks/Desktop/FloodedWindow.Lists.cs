/*
 * Supplies floods for the mailbox, the guild list and the chat, together with the tap paths that
 * other floods of the class reuse. A flood either replaces the reply to the request that a tap
 * causes, or pushes messages over a page that is already open. The builders at the end make the
 * long replies and the chat lines, and keep the entries of a long list minimal so that the whole
 * list fits in one message.
 */
using Brondale.Engine.Scenes;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Gameplay.Tests.Harness;
using Brondale.Host.Toolkit;
using Chat;
using LogicSer;
using Serializer;
using ItemIds = PlanTable.ItemIds;

namespace Brondale.Benchmarks.Desktop;

/// <summary>Long lists that a server sends to the pages that show lists.</summary>
internal sealed partial class FloodedWindow
{
    private const int Attachments = 150_000;
    private const int Guilds = 150_000;
    /// <summary>
    /// Used twice: as the reply whose arrival is the load itself, and as the history already on the
    /// tab when LaterChatLines more lines arrive.
    /// </summary>
    private const int HistoryLines = 140_000;
    private const int LaterChatLines = 300;
    private const int LongChatLines = 60;
    /// <summary>
    /// Counted in letters, not bytes. ChatLines writes a text of one-byte letters and a name of
    /// three-byte ones, so a line carries about 400 KB and the 60 lines about 24 MB.
    /// </summary>
    private const int LongChatLength = 100_000;
    private const string LongMailId = "long-mail";

    /// <summary>
    /// Stops at the chat page, before the world tab, so that floods which load that tab's history
    /// can make the tap itself part of After.
    /// </summary>
    private static readonly IReadOnlyList<Func<GameSession, Node>> ToChat =
        [game => game.Screen.Find("bottomUI/missionBtn"), _ => GameSession.Entry("menuPage", "chat")];

    /// <summary>
    /// Spreads ToChat while the static fields are being initialised, which happens in textual
    /// order, so it must stay below ToChat; above it, ToChat would still be null and the spread
    /// would throw.
    /// </summary>
    private static readonly IReadOnlyList<Func<GameSession, Node>> ToWorldChat = [.. ToChat, game => game.Screen.Find("btnGroup/world")];

    private static readonly IReadOnlyList<Func<GameSession, Node>> Quit = [game => game.Screen.Find("quit")];

    /// <summary>
    /// Floods with an empty message list carry their load in the reply that Arrange puts in place.
    /// Those that push messages name only Page and Leave, since the page is already showing when
    /// the messages come.
    /// </summary>
    private static IEnumerable<Flood> ListFloods() =>
    [
        new($"one mail of {Attachments:N0} attachments, tapped in the mailbox", "mail-attachments", _ => [])
        {
            // The mail is built within the handler, so every request for the list makes its
            // 150,000 attachments again.
            Arrange = server => server.Controls.Replace<ReqMailList>(_ => InOneFrame(new ResMailList { MailList = [LongMail()] })),
            Page = ToMailbox,
            After = [_ => GameMenuPage.PageDic["email"].Find<InfinityScrollView>("list").content.Find("item_0")],
            Leave = [game => game.Screen.Find("returnListBtn"), .. Quit],
        },
        new($"a list of {Guilds:N0} guilds, the guild building tapped", "guild-list", _ => [])
        {
            Arrange = server => server.Controls.Replace<ReqGuildList>(_ => GuildList()),
            Page = [game => game.Screen.Find("bottomUI/cityBtn")],
            After = [_ => GameSession.Entry("cityPage", "guild")],
            Leave = Quit,
            Watch = TimeSpan.FromSeconds(5),
        },
        new($"a chat history of {HistoryLines:N0} lines, the world tab tapped", "chat-history", _ => [])
        {
            Arrange = server => server.Controls.Replace<ReqAssignToServer>(_ => History()),
            Page = ToChat,
            After = [game => game.Screen.Find("btnGroup/world")],
            Leave = Quit,
            Watch = TimeSpan.FromSeconds(5),
        },
        new($"{LaterChatLines} chat lines over a world tab of {HistoryLines:N0}", "chat-history-later", _ => ChatLines(LaterChatLines, 8))
        {
            Arrange = server => server.Controls.Replace<ReqAssignToServer>(_ => History()),
            Page = ToWorldChat,
            Leave = Quit,
        },
        new($"{LongChatLines} chat lines of {LongChatLength / 1000} KB, text and name, over the world tab", "chat-long-lines",
            _ => ChatLines(LongChatLines, LongChatLength))
        {
            Page = ToWorldChat,
            Leave = Quit,
        },
        new($"one push of {MailsInOnePush:N0} mails over the open mailbox", "mails-over-mailbox", _ => [Mails()])
        {
            Page = ToMailbox,
            Leave = Quit,
        },
    ];

    /// <summary>
    /// The end time lies far ahead of any clock reading, and half of the greatest value leaves room
    /// to add to it without overflow. The attachments are separate objects of one kind and count.
    /// </summary>
    private static LogicSer.Mail LongMail() => new()
    {
        MailId = LongMailId,
        Title = "补偿",
        Msg = "请查收附件。",
        EndTime = long.MaxValue / 2,
        ItemList = [.. Enumerable.Range(0, Attachments).Select(_ => new SimpleItem { ItemId = ItemIds.Gold, Count = 1 })],
    };

    /// <summary>Guilds of a name alone, so that the reply still fits in one frame of the connection.</summary>
    private static ResGuildList GuildList() => InOneFrame(new ResGuildList
    {
        Max = 60,
        List = [.. Enumerable.Range(0, Guilds).Select(index => new GuildBaseInfo { GuildName = $"{index}" })],
    });

    /// <summary>Lines of a text alone, which makes them world lines of one moment, so that the reply fits in one frame.</summary>
    private static ResAssignToServer History() => InOneFrame(new ResAssignToServer
    {
        Succeed = true,
        HistoryChat = [.. Enumerable.Range(0, HistoryLines).Select(index => new ResChat { Msg = $"{index}" })],
    });

    /// <summary>World lines whose text and sender's name are each <paramref name="length"/> letters long.</summary>
    private static IEnumerable<ISerializable> ChatLines(int lines, int length) => Enumerable.Range(0, lines).Select(index => new ResChat
    {
        Kind = 1,
        Msg = new string((char)('a' + index % 26), length),
        SelfName = new string('名', length),
        SelfUid = "7",
        Time = 1_767_000_000 + index,
    });
}
