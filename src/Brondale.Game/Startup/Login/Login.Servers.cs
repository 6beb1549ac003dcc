/*
 * Lets the player pick a game server and moves the session over to it. ShowServers runs after a
 * login: it starts a play-time check for the account, fills the list and marks the current choice.
 * The choice lives in PlayerCache, where the toggles write it and the start button reads it back.
 * Once the play-time check has passed, LoginService asks for the server's address and token, and
 * HandOver connects with them.
 */
using Brondale.Game.Core;
using Brondale.Game.Pages.Social.Chat;
using Brondale.Host.Platform;
using Brondale.Host.Toolkit;
using LoginSer;

namespace Brondale.Game.Startup.Login;

// The choice of a server, and the hand-over to it.
public sealed partial class Login
{
    private const string ServerNameKey = "lastSelectServerName";
    private const string ServerUidKey = "lastSelectServerUid";
    private const float ConnectingSeconds = 5;

    /// <summary>
    /// Null until the first login has shown the list; after that it belongs to the latest login.
    /// </summary>
    private PlayTimeCheck? _playTime;

    private static void StoreChoice(LoginSer.ServerInfo server)
    {
        PlayerCache.Store(ServerNameKey, server.Name ?? "");
        PlayerCache.Store(ServerUidKey, server.Uid ?? "");
    }

    private void BindServerList()
    {
        serverList.Btn("backBtn", () =>
        {
            _playTime?.Abandon();
            BackToLogin();
        });
        serverList.Btn("startBtn", () =>
        {
            if (string.IsNullOrEmpty(PlayerCache.Restore<string>(ServerNameKey)))
                ExtentOfTips.Fly("未选择服务器");
            else
                _playTime?.WhenPassed(() => LoginService.SwitchToServer(PlayerCache.Restore<string>(ServerUidKey), HandOver));
        });
    }

    private void ShowServers(List<LoginSer.ServerInfo> servers, string account)
    {
        // The previous login's check is abandoned while the field still refers to it.
        _playTime?.Abandon();
        _playTime = new PlayTimeCheck(clientId, account, onRefused: BackToLogin);
        _playTime.Start();
        Show(serverList);

        var ordered = servers.OrderByDescending(server => server.Index).ToList();
        // The list runs from the highest Index down, so with servers 7 and 3 both flagged,
        // FindLast stores 3. With none flagged, the earlier stored choice stands.
        if (ordered.FindLast(server => server.Last) is { } lastPlayed)
            StoreChoice(lastPlayed);
        var chosenUid = PlayerCache.Restore<string>(ServerUidKey);

        var rows = serverList.Find("serverBg/listOfSer/Viewport/Content");
        foreach (var row in rows.Children)
            row.Active = false;
        // Existing rows are reused and missing ones copied from the first, so the container needs
        // at least one row. Five servers on three rows make two copies; surplus rows stay hidden.
        foreach (var (index, server) in ordered.Index())
        {
            var row = index < rows.Children.Count ? rows.Children[index] : rows.Children[0].Copy(rows);
            row.Active = true;
            row.Get<ServerInfo>().Show(server.Name ?? "", server.State, server.Last);
            var toggle = row.Get<Toggle>();
            toggle.SetSilently(server.Uid == chosenUid);
            toggle.Changed = isOn =>
            {
                if (isOn)
                    StoreChoice(server);
            };
        }
    }

    private void HandOver(ResChooseGameSer server)
    {
        var mask = TipsManager.GetInstance().Loading("正在链接", ConnectingSeconds);
        AdHelper.InitSDK();
        // The login connection is closed before the game server's is started; the page is hidden
        // only once the latter is up.
        LoginService.CloseNet();
        ChatService.InitSer(server.ChatAddr, server.ChatPort);
        LogicService.StartNet(server.Addr ?? "", server.Port, server.Token, () =>
        {
            mask.EndMask();
            Node.Active = false;
            UIManager.EnterGame();
        });
    }
}
