using Serializer;

namespace LoginSer;

/// <summary>Asks for the bulletin.</summary>
[Message]
public sealed partial class ReqBulletin;

/// <summary>The bulletin's text.</summary>
[Message]
public sealed partial class ResBulletin
{
    public string? Line;
}

/// <summary>A newer client can be fetched.</summary>
[Message]
public sealed partial class NewClientNotify
{
    public string? Url;
}
