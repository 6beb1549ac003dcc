namespace Chat;

/// <summary>The ids of the chat server's messages. A request and its reply share one.</summary>
public enum MsgId
{
    _ = 0,
    AssignToServer = 500,
    ChangeTroop = 501,
    Chat = 520,
    PlayerOnlineState = 604,
    PlayerOnlineStateNotify = 1700,
}
