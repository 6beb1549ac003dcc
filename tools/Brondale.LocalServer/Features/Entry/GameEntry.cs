namespace Brondale.LocalServer.Features;

/// <summary>The way into the game: the token, a role for a new account, and the end of loading.</summary>
public sealed class GameEntry : Feature
{
    public ResLogin Handle(Session session, ReqLogin request)
    {
        session.Account = World.Feature<Logins>().HolderOf(request.Token)
            ?? throw new RefusalException("登录已失效，请重新登录", ErrorLevel.Quit);
        return World.RoleOf(session.Account) is { } role ? new() { Info = role.Attach(session) } : new() { IsNewHuman = true };
    }

    public ResCreateNewRole Handle(Session session, ReqCreateNewRole request)
    {
        Require(session.Account is not null, "请先登录");
        Require(World.RoleOf(session.Account) is null, "角色已存在");
        return new() { Succeed = true, Info = World.AddRole(session.Account, FreeName(request.Name)).Attach(session) };
    }

    public ResEnterGame Handle(Role role, ReqEnterGame request)
    {
        World.AfterReply(role.Enter);
        return new();
    }

    /// <summary>Gives the name back if a role may take it, and refuses the request otherwise.</summary>
    public string FreeName(string? name)
    {
        Require(!string.IsNullOrWhiteSpace(name), "名字不能为空");
        Require(World.FindRole(name) is null, "名字已被使用");
        return name;
    }
}
