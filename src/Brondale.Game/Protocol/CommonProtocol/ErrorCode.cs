using Serializer;

namespace CommonProtocol;

/// <summary>A server's report of an error, which takes the place of the reply to a refused request.</summary>
[Message]
public sealed partial class ErrorCode
{
    public int RpcCode; // the id of the request that failed
    public int Code;
    public string? Info; // the text for the player
    public int Level; // 1 floating message, 2 alert, 3 disconnect and ask, 4 alert and quit
}
