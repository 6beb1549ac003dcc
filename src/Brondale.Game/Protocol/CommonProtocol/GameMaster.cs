using Serializer;

namespace CommonProtocol;

/// <summary>One argument of a game master's command.</summary>
[Message]
public sealed partial class Object
{
    public int Id;
    public int Count;
    public string? Value;
}

/// <summary>A game master's command.</summary>
[Message(SharesCollections = true)]
public sealed partial class GMControl
{
    public int GmCommand;
    public List<Object> Value = [];
}

/// <summary>The answer to a <see cref="GMControl"/>, which unlike other replies has an id of its own.</summary>
[Message(SharesCollections = true)]
public sealed partial class ResGMControl
{
    public int GmCommand;
    public bool Succeed;
    public string? Msg;
    public List<byte> Data = [];
}
