using Brondale.Engine.Diagnostics;
using Brondale.Game.Battle;
using Brondale.Game.Pages.Social.Broadcast;
using Brondale.Game.Startup.Login;
using Brondale.Game.Wire;
using LogicSer;

namespace Brondale.Game.Core;

/// <summary>The client of the game server. It owns the connection, and logs in again whenever that has been lost.</summary>
public sealed partial class LogicService : Component
{
    /// <summary>
    /// The broadcast lines that wait for the banner, each kept as far as it shows: past
    /// <see cref="Broadcast.MostWaitingLines"/> the oldest give way.
    /// </summary>
    public static readonly Queue<string> lineMsg = [];

    public static LogicService instance = null!;

    /// <summary>Null until <see cref="StartNet"/>, which no page precedes.</summary>
    public USocket net = null!;

    private static string? token;

    private Action? _firstConnected;
    private bool _hasConnected;

    /// <inheritdoc cref="net"/>
    public static USocket Net { get => instance.net; set => instance.net = value; }

    public static LogicService GetInstance() => instance;

    /// <summary>Opens the connection, or reopens it unless it is up.</summary>
    /// <param name="connected">Runs once it is up, however many attempts the first connect takes.</param>
    public static void StartNet(string addr, int port, string? token, Action? connected)
    {
        LogicService.token = token;
        instance._firstConnected = connected;
        if (Net is not null)
        {
            Net.ChangeAddrPort(addr, port);
            Net.Reconnect(instance._hasConnected ? connected : instance.OnConnected);
            return;
        }

        Net = SocketTcp.NewInstance(addr, port, instance.Node, instance.OnConnected);
        Net.RegisterErrorMsg(instance.OnConnected, needConfirm: false);
    }

    /// <summary>Logs in with the token that <see cref="StartNet"/> was given.</summary>
    public static void LoginToSer(Action<ResLogin> res) => LogIn(token, res);

    public static void EnterGame(Action? res = null) =>
        Net.SendAndListen<ReqEnterGame, ResEnterGame>(MsgId.EnterGame, _ => res?.Invoke(), needWait: false);

    /// <summary>The role of a login reply. A reply that lacks it is logged.</summary>
    internal static AccountInfo? RoleOf(ResLogin reply)
    {
        if (reply.Info is null)
            EngineLog.Error("The login reply has no role.");
        return reply.Info;
    }

    protected override void OnCreated() => instance = this;

    private static void LogIn(string? withToken, Action<ResLogin> res) =>
        Net.SendAndListen<ReqLogin, ResLogin>(MsgId.Login, request => request.Token = withToken, res, needWait: false);

    private static void Resume(ResLogin reply)
    {
        if (UIManager.IsEntering)
        {
            UIManager.ContinueEntry(reply);
            return;
        }

        if (RoleOf(reply) is not { } role)
            return;
        ServerData.SetRoleData(role);
        EventManager.Invoke(EventManager.EType.Reconnected);
        Net.SendDataToServer<ReqEnterGame>(MsgId.EnterGame, null, needWait: false);
        FetchMail();
        BattlePage.Main?.ShowCurrentMap(isOffLine: false);
        ExtentOfTips.Fly("重连成功");
    }

    private void OnConnected()
    {
        if (_hasConnected)
        {
            LoginService.ConnectToLogin(Node, freshToken => LogIn(freshToken, Resume));
            return;
        }

        _hasConnected = true;
        RegistNotify();
        _firstConnected?.Invoke();
    }
}
