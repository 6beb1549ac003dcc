using System.Net;
using Brondale.Game.Core;
using Brondale.Game.Wire;
using Brondale.Host;
using Brondale.Host.Platform;
using Brondale.Host.Toolkit;
using LoginSer;

namespace Brondale.Game.Startup.Login;

/// <summary>
/// The client of the login server. It remembers the run's last login and server choice, in memory only, so that a fresh
/// token for the game server can be fetched without the player.
/// </summary>
public sealed class LoginService : Component
{
    /// <summary>The last bulletin received; null until there is one.</summary>
    public static string? bulletin;

    private static LoginService instance = null!;
    private static string addr = "";
    private static int port;
    private static int version;
    private static string? ChooseUid;
    private static string? account;
    private static string? pwd;
    private static AccessToken? oldToken;
    private static bool useSdkLogin;

    private USocket net = null!;

    public static USocket Net { get => instance.net; set => instance.net = value; }

    public static LoginService GetInstance() => instance;

    public static void LoginToServer(string account, string pwd, Action<ResLoginToSer> call)
    {
        (LoginService.account, LoginService.pwd, useSdkLogin) = (account, pwd, false);
        Net.SendAndListen<ReqLoginToSer, ResLoginToSer>(MsgId.LoginToSer, FillAccountLogin, call, needWait: true);
    }

    public static void SDKLoginToServer(AccessToken newToken, Action<ResSDKLogin> call)
    {
        (oldToken, useSdkLogin) = (newToken, true);
        Net.SendAndListen<ReqSDKLogin, ResSDKLogin>(MsgId.SDKLogin, request =>
        {
            (request.Kid, request.MacKey) = newToken;
            request.DeviceId = instance.Stage.Device.Id;
            request.Channel = Settings.Current.Channel;
            request.Version = version;
        }, call, needWait: true);
    }

    public static void SwitchToServer(string? serUid, Action<ResChooseGameSer> res)
    {
        ChooseUid = serUid;
        ChooseServer(res, needWait: true);
    }

    public static void CreateAccount(string account, string pwd, Action<ResRegisterNewUser> call) =>
        Net.SendAndListen<ReqRegisterNewUser, ResRegisterNewUser>(MsgId.RegisterNewUser, request =>
        {
            (request.Account, request.Pwd) = (account, pwd);
            request.Platform = instance.Stage.Device.Platform;
            request.DeviceId = instance.Stage.Device.Id;
        }, call, needWait: true);

    public static void ChangePassword(string account, string oldPwd, string newPwd, Action<ResChangePwd> call) =>
        Net.SendAndListen<ReqChangePwd, ResChangePwd>(
            MsgId.ChangePwd,
            request => (request.Account, request.OldPwd, request.NewPwd) = (account, oldPwd, newPwd),
            reply =>
            {
                if (reply.Succeed && account == LoginService.account)
                    pwd = newPwd;
                call(reply);
            },
            needWait: true);

    public static void CloseNet() => Net.CloseAll();

    /// <summary>Opens the connection again after a hand-over to a game server that came to nothing.</summary>
    public static void Reopen() => Open(instance.Node, Resume);

    /// <summary>Replays the login on a new connection, which takes the place of the current one and retries until it is up.</summary>
    /// <param name="transform">The node that the connection lives on.</param>
    /// <param name="onconnect">Is given the new token.</param>
    public static void ConnectToLogin(Node transform, Action<string?>? onconnect)
    {
        Net.OnDisconnected(null);
        CloseNet();
        Open(transform, () => oneKeyLogin(onconnect));
    }

    /// <summary>Repeats the last login and server choice on the current connection, hands on the token, and closes.</summary>
    public static void oneKeyLogin(Action<string?>? onconnect)
    {
        if (useSdkLogin)
            SDKLoginToServer(oldToken!, _ => FetchToken());
        else
            Net.SendAndListen<ReqLoginToSer, ResLoginToSer>(MsgId.LoginToSer, FillAccountLogin, _ => FetchToken(), needWait: false);

        void FetchToken() => ChooseServer(reply =>
        {
            onconnect?.Invoke(reply.Token);
            CloseNet();
        }, needWait: false);
    }

    /// <summary>Reopens the connection and replays the login. While it is still open nothing happens.</summary>
    public static void Reconnect(Action<string?>? onconnect) => Net.Reconnect(() => oneKeyLogin(onconnect));

    /// <summary>Reopens the connection for as long as it takes to fetch the bulletin. While it is still open nothing happens.</summary>
    public static void FetchBulletin(Action<string>? notice) => Net.Reconnect(() => RequestBulletin(text =>
    {
        notice?.Invoke(text);
        CloseNet();
    }));

    protected override void OnCreated()
    {
        instance = this;
        version = Const.AppVersion.FindDigit();
        var endpoint = IPEndPoint.Parse(Const.ipUrl);
        (addr, port) = (endpoint.Address.ToString(), endpoint.Port);
        Open(Node, Resume);
    }

    /// <summary>Opens the current connection. The action runs each time it comes up, for as long as it is the current one.</summary>
    private static void Open(Node node, Action onUp)
    {
        SocketTcp? opened = null;
        Net = opened = SocketTcp.NewInstance(addr, port, node, Up);
        opened.RegisterErrorMsg(Up, needConfirm: false);

        // A retry that was already waiting can bring up a connection that has since been replaced.
        void Up()
        {
            if (opened == Net)
                onUp();
            else
                opened?.CloseAll();
        }
    }

    /// <summary>Brings the login page's connection to where the player was.</summary>
    private static void Resume()
    {
        if (bulletin is null)
            RequestBulletin(null);
        if (!useSdkLogin && !string.IsNullOrEmpty(account))
            Net.SendDataToServer<ReqLoginToSer>(MsgId.LoginToSer, FillAccountLogin, needWait: false);
    }

    private static void RequestBulletin(Action<string>? then) => Net.SendAndListen<ReqBulletin, ResBulletin>(MsgId.Bulletin, reply =>
    {
        bulletin = reply.Line ?? "";
        EventManager.Invoke(EventManager.EType.BulletinChange);
        then?.Invoke(bulletin);
    }, needWait: false);

    private static void ChooseServer(Action<ResChooseGameSer> res, bool needWait) =>
        Net.SendAndListen<ReqChooseGameSer, ResChooseGameSer>(MsgId.ChooseGameSer, request => request.ChooseUid = ChooseUid, res, needWait);

    private static void FillAccountLogin(ReqLoginToSer request) => (request.Account, request.Pwd, request.Version) = (account, pwd, version);
}
