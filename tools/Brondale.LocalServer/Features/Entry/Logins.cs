/*
 * Leads a session from its credentials to the game server's address. Either login, by password or
 * by platform key, puts the account on the session and answers with the server list. Choosing the
 * server needs that account and gives out a token, kept in _tokens. GameEntry later hands the
 * token to HolderOf to learn which account a new session belongs to.
 */
using System.Security.Cryptography;
using System.Text;
using LoginSer;

namespace Brondale.LocalServer.Features;

/// <summary>The login server: accounts, the list of one game server, and the tokens that open it.</summary>
public sealed class Logins : Feature
{
    private const string ServerUid = "local";
    private const string PlatformPrefix = "platform:";
    /// <summary>
    /// Counted in hex digits, so a token carries 16 random bytes.
    /// </summary>
    private const int TokenLength = 32;

    private readonly Dictionary<Account, string> _tokens = [];

    public ResBulletin Handle(Session session, ReqBulletin request) => new() { Line = World.Settings.Bulletin };

    public ResRegisterNewUser Handle(Session session, ReqRegisterNewUser request)
    {
        Require(!string.IsNullOrWhiteSpace(request.Account) && !string.IsNullOrEmpty(request.Pwd), "账号和密码不能为空");
        // Names with this prefix are made by the platform login, so registration may not claim
        // one.
        Require(!request.Account.StartsWith(PlatformPrefix, StringComparison.Ordinal), "账号不合法");
        Require(World.FindAccount(request.Account) is null, "账号已存在");
        World.AddAccount(request.Account, request.Pwd);
        return new() { Succeed = true };
    }

    public ResChangePwd Handle(Session session, ReqChangePwd request)
    {
        // The old password is what proves the account here; the session need not be logged in, and
        // is not logged in by this.
        var account = Authenticate(request.Account, request.OldPwd);
        Require(!string.IsNullOrEmpty(request.NewPwd), "新密码不能为空");
        account.SetPassword(request.NewPwd);
        return new() { Succeed = true };
    }

    public ResLoginToSer Handle(Session session, ReqLoginToSer request)
    {
        // Authenticate throws on a mismatch, before the assignment, so a failed login leaves the
        // session's account as it was.
        var account = session.Account = Authenticate(request.Account, request.Pwd);
        return new() { AccountId = account.Id, IdChecked = true, ServerList = ServersFor(account) };
    }

    /// <summary>There is no platform to ask, so the first login with a key id makes its account and fixes its key.</summary>
    public ResSDKLogin Handle(Session session, ReqSDKLogin request)
    {
        Require(!string.IsNullOrEmpty(request.Kid) && !string.IsNullOrEmpty(request.MacKey), "平台登录失败");
        // The same key id gives the same name each time, which is how a returning player is found:
        // the prefix and 16 hex digits, from the first 8 bytes of the hash.
        var name = PlatformPrefix + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(request.Kid)).AsSpan(0, 8));
        // Must be read before the account is added, since the name is found from then on; the
        // reply reports it too.
        var isNew = World.FindAccount(name) is null;
        var account = session.Account = isNew ? World.AddAccount(name, request.MacKey) : Authenticate(name, request.MacKey);
        return new() { Account = name, AccountId = account.Id, NewCreate = isNew, ServerList = ServersFor(account) };
    }

    public ResChooseGameSer Handle(Session session, ReqChooseGameSer request)
    {
        Require(session.Account is not null, "请先登录");
        Require(request.ChooseUid == ServerUid, "服务器不存在");
        return new()
        {
            Addr = Server.Address,
            Port = World.Ports[Service.Game],
            ChatAddr = Server.Address,
            ChatPort = World.Ports[Service.Chat],
            Token = IssueToken(session.Account),
        };
    }

    /// <summary>A token for the game server, which takes the place of the account's last one.</summary>
    public string IssueToken(Account account)
    {
        World.Keep(_tokens, account);
        // Writing over the account's entry is what ends its earlier token: HolderOf no longer
        // finds it.
        return _tokens[account] = RandomNumberGenerator.GetHexString(TokenLength);
    }

    /// <summary>
    /// With no match the default pair has a null key, which GameEntry turns into a refusal. Looking
    /// a token up does not use it up.
    /// </summary>
    public Account? HolderOf(string? token) => _tokens.FirstOrDefault(issued => issued.Value == token).Key;

    private Account Authenticate(string? name, string? password) =>
        World.FindAccount(name) is { } account && account.HasPassword(password) ? account : throw new RefusalException("账号或密码错误");

    /// <summary>
    /// An account without a role yet is listed with no role name and level 0.
    /// </summary>
    private List<ServerInfo> ServersFor(Account account) =>
    [
        new()
        {
            Uid = ServerUid,
            Name = World.Settings.ServerName,
            Index = 1,
            Last = true,
            Recommend = true,
            OnlineCnt = World.Online.Count(),
            RoleName = World.RoleOf(account)?.Name,
            Level = World.RoleOf(account)?.Level ?? 0,
        },
    ];
}
