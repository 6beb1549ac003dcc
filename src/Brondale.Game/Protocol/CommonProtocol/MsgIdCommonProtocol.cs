namespace CommonProtocol;

/// <summary>The ids that mean the same on the login, game and chat connections.</summary>
public enum MsgIdCommonProtocol
{
    MsgIdAll = 0,
    MsgIdErrorInfo = 100,
    MsgIdReqGMControl = 101,
    MsgIdResGMControl = 1001,
}
