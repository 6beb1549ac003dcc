using System.Globalization;
using Chat;

namespace Brondale.LocalServer.Features;

/// <summary>The chat server.</summary>
public sealed class ChatChannels : Feature
{
    /// <summary>The request has no token, and may come before the game connection is back, so the role's id must do.</summary>
    public ResAssignToServer Handle(Session session, ReqAssignToServer request)
    {
        session.Role = long.TryParse(request.UserId, CultureInfo.InvariantCulture, out var uid) ? World.FindRole(uid) : null;
        Require(session.Role is not null, "角色不存在");
        return new() { Succeed = true, ServerTime = World.Now, HistoryChat = World.State<History>().WorldLines };
    }

    private sealed class History
    {
        public List<ResChat> WorldLines { get; } = [];
    }
}
