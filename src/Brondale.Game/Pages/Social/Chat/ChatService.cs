using Brondale.Game.Core;
using Brondale.Game.Wire;
using Chat;

namespace Brondale.Game.Pages.Social.Chat;

/// <summary>The client of the chat server. It keeps the world's history and one for each guild, oldest line first.</summary>
public sealed partial class ChatService : Component
{
    /// <summary>The kind of a world line, as sent.</summary>
    public const int WorldKind = 1;

    /// <summary>The kind of a guild's line. Every other kind is the world's.</summary>
    public const int GuildKind = 2;

    private const int HistoryLength = 50;

    /// <summary>
    /// How many guilds' histories are kept. A role takes part in one guild's chat at a time, and past this many names the
    /// history made first gives way, unless it is the role's own guild's.
    /// </summary>
    public const int MostGuildHistories = 8;

    public static readonly List<ResChat> hisChat_world = [];

    /// <summary>Keyed by the guild's name, in the order in which they were made.</summary>
    public static readonly OrderedDictionary<string, List<ResChat>> hisChat_guild = [];

    /// <summary>Null while the client runs without chat.</summary>
    public SocketTcp? net;

    private static string? addr;
    private static int port;
    private static ChatService instance = null!;

    private Action? chatcall;

    public static ChatService GetInstance() => instance;

    /// <summary>Names the server for <see cref="StartServer"/>.</summary>
    public static void InitSer(string? addr, int port) => (ChatService.addr, ChatService.port) = (addr, port);

    /// <summary>Connects for the signed-in role, in place of any earlier connection. Without a server there is no chat.</summary>
    public static void StartServer()
    {
        LoadMaskWord();
        instance.Connect();
    }

    /// <summary>Sends a line. The answer is the line itself, as everyone gets it. Without a connection nothing is sent.</summary>
    public static void SendChatMsg(Action<ReqChat> fill) => instance.net?.SendDataToServer(MsgId.Chat, fill, needWait: false);

    /// <summary>Joins a guild's channel; the answer brings its recent lines. Without a connection nothing is sent.</summary>
    public static void ChangeTroop(string guild, Action<ResChangeTroop> joined) =>
        instance.net?.SendAndListen<ReqChangeTroop, ResChangeTroop>(
            MsgId.ChangeTroop, request => request.TroopId = guild, joined, needWait: false);

    /// <summary>Sets the action that the next incoming line runs, whoever sent it.</summary>
    public static void ListenSelfChat(Action? call) => instance.chatcall = call;

    public static void AddWorldMsg(ResChat line) => Append(hisChat_world, line);

    /// <returns>The history of the line's guild.</returns>
    public static List<ResChat> AddGuildMsg(ResChat line)
    {
        var history = GuildHistory(line.Way ?? "");
        Append(history, line);
        return history;
    }

    /// <summary>The history of a guild, which is made empty if there is none yet.</summary>
    public static List<ResChat> GuildHistory(string guild)
    {
        if (hisChat_guild.TryGetValue(guild, out var history))
            return history;

        if (hisChat_guild.Count >= MostGuildHistories)
        {
            var own = ServerData.IsSignedIn ? ServerData.roleInfo.GuildName : null;
            var oldest = hisChat_guild.GetAt(0).Key == own ? 1 : 0;
            hisChat_guild.RemoveAt(oldest);
        }

        hisChat_guild[guild] = history = [];
        return history;
    }

    /// <summary>Oldest first; lines of the same second keep their order.</summary>
    public static void sortChat(List<ResChat> history) => history.ReplaceWith(history.OrderBy(line => line.Time));

    /// <summary>
    /// Puts a history that the server sent in place of what was kept, in order of time, each line as far as a row shows it: it
    /// is one record, which the next takes the place of, so it is kept however long.
    /// </summary>
    public static void ReplaceHistory(List<ResChat> history, List<ResChat> sent)
    {
        history.ReplaceWith(sent);
        sortChat(history);
        foreach (var line in history)
            KeepShown(line, line.Msg);
    }

    /// <summary>
    /// Keeps of a line its text and its names as far as a row shows them: a history of lines with names of any length would
    /// hold what nobody reads. A name cut so is what a tap on its row copies.
    /// </summary>
    private static void KeepShown(ResChat line, string? text)
    {
        line.Msg = Label.Showable(text);
        (line.SelfName, line.GuildName) = (Label.Showable(line.SelfName), Label.Showable(line.GuildName));
    }

    protected override void OnCreated() => instance = this;

    /// <summary>One line goes for the one that comes, so a history that arrived longer than the limit stays so.</summary>
    private static void Append(List<ResChat> history, ResChat line)
    {
        history.Add(line);
        if (history.Count > HistoryLength)
            history.RemoveAt(0);
    }

    /// <summary>Answers the first sign-in and each one after a reconnect.</summary>
    private static void OnAssigned(ResAssignToServer reply)
    {
        ReplaceHistory(hisChat_world, reply.HistoryChat);
        if (ChatPage.GetInstance() is { } page)
        {
            page.Show(hisChat_world, ChatPage.ChatMsgType.World);
            page.OnSignedIn();
        }
    }

    private void Connect()
    {
        net?.CloseAll();
        if (string.IsNullOrEmpty(addr) || port == 0)
            return;

        if (net is not null)
        {
            net.ChangeAddrPort(addr, port);
            net.Reconnect(Assign);
            return;
        }

        // Bound here rather than once connected, so that a connection that only comes up on a later attempt works too.
        net = SocketTcp.NewInstance(addr, port, Node, Assign);
        net.RegisterErrorMsg(Assign, needConfirm: false);
        net.RegistFunc<ResAssignToServer>(MsgId.AssignToServer, OnAssigned);
        net.RegistFunc<ResChat>(MsgId.Chat, OnLine);
    }

    private void Assign()
    {
        LoggerHelper.Debug("聊天服登录成功");
        net?.SendDataToServer<ReqAssignToServer>(
            MsgId.AssignToServer, request => request.UserId = $"{ServerData.GetRoleUid()}", needWait: false);
    }

    private void OnLine(ResChat line)
    {
        var pending = chatcall;
        chatcall = null;
        pending?.Invoke();

        // Filtered whole, then kept as far as a label shows it.
        KeepShown(line, string.IsNullOrEmpty(line.Msg) ? line.Msg : maskWords(line.Msg, out _));
        // The page redraws its tab once at the end of the frame. Until it exists nobody has joined a guild's channel, so
        // there is nothing to add a guild's line to.
        if (line.Kind != GuildKind)
            AddWorldMsg(line);
        else if (ChatPage.GetInstance() is not null)
            AddGuildMsg(line);
        EventManager.Invoke(EventManager.EType.NewChat);
    }
}
