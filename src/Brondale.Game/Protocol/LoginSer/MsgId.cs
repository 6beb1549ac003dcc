namespace LoginSer;

/// <summary>The ids of the login server's messages. A request and its reply share one.</summary>
public enum MsgId
{
    EMsgAll = 0,
    SDKLogin = 1999,
    LoginToSer = 2000,
    ChooseGameSer = 2001,
    RegisterNewUser = 2002,
    ChangePwd = 2003,
    Bulletin = 2004,
    IdCardCheck = 2005,
    NewClientNotify = 12000,
}
