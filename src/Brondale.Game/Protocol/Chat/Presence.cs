using Serializer;

namespace Chat;

/// <summary>Asks whether players are online.</summary>
[Message]
public sealed partial class ReqPlayerOnlineState
{
    public List<string> PersonList = [];
}

/// <summary>Answers <see cref="ReqPlayerOnlineState"/>.</summary>
[Message]
public sealed partial class ResPlayerOnlineState
{
    public Dictionary<string, long> PersonState = [];
}

/// <summary>A player has come online or gone offline.</summary>
[Message]
public sealed partial class PlayerOnlineStateNotify
{
    public string? Uid;
    public bool Online;
}
