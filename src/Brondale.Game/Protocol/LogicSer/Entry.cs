using Serializer;

namespace LogicSer;

/// <summary>Logs in with the token from the login server.</summary>
[Message]
public sealed partial class ReqLogin
{
    public string? Token;
}

/// <summary>The role, or word that the account has none on this server yet.</summary>
[Message]
public sealed partial class ResLogin
{
    public bool IsNewHuman;
    public AccountInfo? Info;
}

/// <summary>Creates the account's role.</summary>
[Message]
public sealed partial class ReqCreateNewRole
{
    public string? Name;
}

/// <summary>The new role.</summary>
[Message]
public sealed partial class ResCreateNewRole
{
    public bool Succeed;
    public AccountInfo? Info;
}

/// <summary>Tells the server that the client has finished loading.</summary>
[Message]
public sealed partial class ReqEnterGame;

/// <summary>Confirms <see cref="ReqEnterGame"/>.</summary>
[Message]
public sealed partial class ResEnterGame;

/// <summary>Asks for what the role gained while offline.</summary>
[Message]
public sealed partial class ReqOfflineReward;

/// <summary>The offline gains, as item changes.</summary>
[Message]
public sealed partial class ResOfflineReward
{
    public List<Item> List = [];
    public int Long; // seconds spent offline
}
