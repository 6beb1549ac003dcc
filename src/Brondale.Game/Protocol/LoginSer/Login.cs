using Serializer;

namespace LoginSer;

/// <summary>Logs in with the access token of the distribution platform.</summary>
[Message]
public sealed partial class ReqSDKLogin
{
    public string? Kid; // the access token's key id
    public string? MacKey;
    public string? Channel;
    public string? DeviceId;
    public string? Platform = ""; // never set: left out as the empty text, where null would be sent
    public int Version; // the digits of the client's version as one number
}

/// <summary>The account and the game servers.</summary>
[Message]
public sealed partial class ResSDKLogin
{
    public List<ServerInfo> ServerList = [];
    public string? Account;
    public int AccountId;
    public bool NewCreate; // this login created the account
}

/// <summary>Logs in with an account name and a password.</summary>
[Message]
public sealed partial class ReqLoginToSer
{
    public string? Account;
    public string? Pwd;
    public int Version; // the digits of the client's version as one number
}

/// <summary>The account's number and the game servers.</summary>
[Message]
public sealed partial class ResLoginToSer
{
    public List<ServerInfo> ServerList = [];
    public bool IdChecked;
    public int AccountId;
    public Dictionary<int, ServerInfo> Test = [];
}

/// <summary>One game server of the server list.</summary>
[Message]
public sealed partial class ServerInfo
{
    public string? Uid;
    public string? Name;
    public int State; // 0 smooth, 1 full, 2 under maintenance, 3 crowded
    public int OnlineCnt;
    public int Index; // the list shows the highest first
    public bool Recommend;
    public bool Last; // the account played here last
    public string? RoleName;
    public int Level;
}

/// <summary>Chooses the game server to play on.</summary>
[Message]
public sealed partial class ReqChooseGameSer
{
    public string? ChooseUid; // the server's Uid
}

/// <summary>Where the game and chat servers are, and the token to log in with.</summary>
[Message]
public sealed partial class ResChooseGameSer
{
    public string? Addr;
    public int Port;
    public string? Token;
    public string? ChatAddr;
    public int ChatPort; // 0 when there is no chat server
}
