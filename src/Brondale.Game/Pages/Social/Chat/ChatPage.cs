using Brondale.Game.Core;
using Brondale.Game.Pages.Shared;
using Brondale.Game.Pages.Social.Guild;
using Brondale.Game.Pages.Social.Menu;
using Brondale.Host.Toolkit;
using Chat;

namespace Brondale.Game.Pages.Social.Chat;

/// <summary>The chat: the system's lines, the world's and the guild's, each on a tab, with a box to send a line.</summary>
public sealed partial class ChatPage : Component
{
    private const float ScrollSeconds = 0.5f;

    /// <summary>
    /// The most characters of a sender's name that a system line shows before its own words: more than a player gives a
    /// role, and little enough that the words still fit in a row after it.
    /// </summary>
    public const int MostNameCharacters = 24;

    /// <summary>The least that a name in a chat line keeps of its characters, however little room the line leaves it.</summary>
    private const int LeastNameCharacters = 8;

    /// <summary>The spaces between the parts of a line, and the colon and space after its sender.</summary>
    private const int Separators = 5;

    private static ChatPage? _instance;

    private InputField _input = null!;
    private InfinityScrollView _list = null!;
    private ChatMsgType chatType = ChatMsgType.System;
    private long _lastSendTime;

    /// <summary>The guild whose channel has been joined since the chat server last signed the role in.</summary>
    private string? _joinedGuild;

    public enum ChatMsgType
    {
        System = 0,
        World = 1,
        Guild = 2,
    }

    public static ChatPage? GetInstance() => _instance;

    /// <summary>A moment in the device's time zone, such as "03/14 09:26".</summary>
    public static string timeStamp(long seconds) => UtilsExtend.ConvertStringToDateTime(seconds, "MM/dd HH:mm");

    /// <summary>Draws the system's lines, if their tab is the current one.</summary>
    public void Show(List<string>? lines)
    {
        if (chatType != ChatMsgType.System)
            return;
        _list.ShowRows(lines ?? [], (row, line) =>
        {
            row.Find<Label>("text").Text = $"系统: {line}";
            row.ButtonUnset();
        });
        ToNewest();
    }

    /// <summary>Draws the lines of the world or of a guild, if that tab is the current one.</summary>
    public void Show(List<ResChat>? lines, ChatMsgType type)
    {
        if (type != chatType)
            return;
        _list.ShowRows(lines ?? [], (row, line) =>
        {
            var text = row.Find<Label>("text");
            text.Text = type == ChatMsgType.Guild ? GuildLine(line, text.MostCharacters) : WorldLine(line, text.MostCharacters);
            row.Btn(() => (line.SelfName ?? "").CopyToClibord());
        });
        ToNewest();
    }

    /// <summary>After each sign-in at the chat server the guild's channel must be joined again.</summary>
    public void OnSignedIn()
    {
        _joinedGuild = null;
        if (chatType == ChatMsgType.Guild && !string.IsNullOrEmpty(ServerData.roleInfo.GuildName))
            ShowGuild();
    }

    protected override void OnCreated()
    {
        _instance = this;
        this.RedrawWhileShown(Redraw, SystemMessageEvent, $"{EventManager.EType.NewChat}");
        GameMenuPage.RegisterRoute(Node, "message/chat");
        Node.Btn("quit", () => Node.Active = false);
        _input = Node.Find<InputField>("input");
        _list = Node.Find<InfinityScrollView>("list");
        _lastSendTime = 0;
        Node.Btn("input/send", Send);
        Node.OnChosen("btnGroup/system", () => ChooseTab(ChatMsgType.System));
        Node.OnChosen("btnGroup/world", () => ChooseTab(ChatMsgType.World));
        Node.OnChosen("btnGroup/tong", () => ChooseTab(ChatMsgType.Guild));

        // Hidden before it is first enabled, so that a shortcut may open it in the very frame in which the menu is first shown.
        Node.Active = false;
    }

    protected override void OnEnabled()
    {
        Redraw();
        ToNewest();
    }

    /// <summary>Puts the list at its bottom, where the newest line is, and fills the rows there.</summary>
    private void ToNewest()
    {
        _list.scrollRect.VerticalPosition = 0;
        _list.InternalReload();
    }

    /// <param name="most">The most characters that the row shows, or zero for no bound.</param>
    private static string WorldLine(ResChat line, int most)
    {
        var (time, text) = (timeStamp(line.Time), Shown(line.Msg, most));
        var words = time.Length + text.Length;
        var guild = string.IsNullOrEmpty(line.GuildName) ? "" : Label.Cut(line.GuildName, Math.Max(LeastNameCharacters, NameRoom(most, words) / 2));
        return Heading(guild.Length == 0 ? null : guild.ColorText("green"), time, line, NameRoom(most, words + guild.Length), text);
    }

    /// <summary>The sender's post is known once the guild page holds the member list.</summary>
    /// <inheritdoc cref="WorldLine"/>
    private static string GuildLine(ResChat line, int most)
    {
        var (time, post, text) = (timeStamp(line.Time), GuildPage.GetInstance()?.GetPostName(line.SelfUid), Shown(line.Msg, most));
        return Heading(time, post, line, NameRoom(most, time.Length + (post?.Length ?? 0) + text.Length), text);
    }

    /// <summary>
    /// The characters that a row of at most so many leaves its names besides words of so many and the spaces between them:
    /// a name is shown whole while the row has room for it, and cut with an ellipsis only so far that the line's own text is
    /// read after a name of any length.
    /// </summary>
    private static int NameRoom(int most, int words) => most > 0 ? Math.Max(LeastNameCharacters, most - words - Separators) : int.MaxValue;

    /// <summary>
    /// The words before the sender's name, a space between each, and none for a missing one: a line that began with a space
    /// would wrap out of line with its second row.
    /// </summary>
    private static string Heading(string? first, string? second, ResChat line, int nameRoom, string text)
    {
        string?[] parts = [first, second, $"{Label.Cut(line.SelfName, nameRoom).ColorText("yellow")}: {text}"];
        return string.Join(' ', parts.Where(part => !string.IsNullOrEmpty(part)));
    }

    /// <summary>
    /// What a row can show of a text: a row that joined whole texts of any length anew at every redraw would cost what they
    /// hold, not what it shows.
    /// </summary>
    private static string Shown(string? text, int most) => most > 0 ? Label.Showable(text, most) : text ?? "";

    private void ChooseTab(ChatMsgType type)
    {
        chatType = type;
        if (type == ChatMsgType.Guild)
            ShowGuild();
        else
            Redraw();
    }

    /// <summary>Draws the current tab from what the client keeps.</summary>
    private void Redraw()
    {
        switch (chatType)
        {
            case ChatMsgType.System:
                Show(SystemMsgCollection);
                break;
            case ChatMsgType.World:
                Show(ChatService.hisChat_world, ChatMsgType.World);
                break;
            case ChatMsgType.Guild when ServerData.roleInfo.GuildName is { Length: > 0 } guild:
                Show(ChatService.hisChat_guild.GetValueOrDefault(guild), ChatMsgType.Guild);
                break;
        }
    }
}
