using Brondale.Game.Core;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Pages.Social.Chat;

// The send box, and joining the channel of the role's guild.
public sealed partial class ChatPage
{
    public const int LongestLine = 40;

    /// <summary>A line may be sent only once this many seconds have passed since the last.</summary>
    public const int SendInterval = 30;

    /// <summary>What the send box refuses, checked in this order; null for a line that may go.</summary>
    public static string? SendRefusal(string line, long secondsSinceLastSend) => line switch
    {
        "" => "无法发送空消息",
        { Length: > LongestLine } => "消息过长",
        _ when secondsSinceLastSend <= SendInterval => "发送太频繁啦",
        _ => null,
    };

    /// <summary>The line as it is sent: without line breaks and spaces.</summary>
    public static string CleanLine(string typed) => typed.Replace("\n", "").Replace("\r", "").Replace(" ", "");

    private void Send()
    {
        if (chatType == ChatMsgType.System)
            return;

        var line = CleanLine(_input.Text);
        var now = UtilsExtend.CurTimeOfSeconds();
        if (SendRefusal(line, now - _lastSendTime) is { } refusal)
        {
            refusal.Fly();
            return;
        }

        var kind = ChatService.WorldKind;
        if (chatType == ChatMsgType.Guild)
        {
            if (string.IsNullOrEmpty(ServerData.roleInfo.GuildName))
            {
                "您还不是行会成员，无法发言".Fly();
                return;
            }

            kind = ChatService.GuildKind;
        }

        ChatService.SendChatMsg(request => (request.Kind, request.Msg, request.Level) = (kind, line, ServerData.RoleLevel()));
        _lastSendTime = now;
        ChatService.ListenSelfChat(() =>
        {
            _list.scrollRect.ScrollToY(1, ScrollSeconds);
            _input.Text = "";
        });
    }

    /// <summary>Draws the guild's lines, joining its channel first unless that has been done since the last sign-in.</summary>
    private void ShowGuild()
    {
        var guild = ServerData.roleInfo.GuildName;
        if (string.IsNullOrEmpty(guild))
        {
            "您还没有行会！".Fly();
            return;
        }

        if (guild == _joinedGuild)
        {
            Show(ChatService.hisChat_guild.GetValueOrDefault(guild), ChatMsgType.Guild);
            return;
        }

        ChatService.ChangeTroop(guild, reply =>
        {
            _joinedGuild = guild;

            // The server's history holds every line that it has sent us, so it takes the place of what was kept.
            ChatService.ReplaceHistory(ChatService.GuildHistory(guild), reply.HistoryChat);
            Show(ChatService.hisChat_guild.GetValueOrDefault(ServerData.roleInfo.GuildName ?? ""), ChatMsgType.Guild);
        });
    }
}
