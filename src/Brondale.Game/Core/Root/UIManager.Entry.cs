using Brondale.Engine.Routines;
using Brondale.Engine.Tweening;
using Brondale.Game.Battle;
using Brondale.Game.Pages.Social.Chat;
using Brondale.Game.Startup.Login;
using Brondale.Host.Toolkit;
using LogicSer;

namespace Brondale.Game.Core;

// The way from the game server's connection to the main screen.
public sealed partial class UIManager
{
    private const int SpareLoadingSteps = 5;
    private const float LoadingBarSeconds = 0.2f;
    private const string EntryFailed = "进入游戏失败，请重试";

    private Node loadingPage = null!;
    private int loadingCnt;
    private int completeCnt;
    private Action? completLoading;
    private Routine? _pageLoading;
    private Node? _roleCreation;

    /// <summary>Whether the player is past the login page but not yet in the game.</summary>
    public static bool IsEntering => instance.loadingPage.Active;

    private Image LoadingBar => loadingPage.Find<Image>("bar/val");

    /// <summary>Logs in at the game server, whose connection must be up.</summary>
    public static void EnterGame()
    {
        instance.ShowLoadingPage();
        LogicService.LoginToSer(ContinueEntry);
    }

    /// <summary>Fetches what the role record lacks, builds the pages if this is the first time, and then enters the game.</summary>
    public static void StartLoadingPage() => instance.loadAllPage();

    /// <summary>Adds a step that must be completed before the game is entered.</summary>
    public static void PlusPlusLoadingCnt() => instance.loadingCnt++;

    public static void CompleteOneLoading() => instance.CompleteStep();

    /// <summary>Goes on from a login reply. It may be a repeated one, after the connection was lost on the way in.</summary>
    internal static void ContinueEntry(ResLogin reply)
    {
        if (reply.IsNewHuman)
        {
            instance._roleCreation ??= LayoutAt("createRole/createRole").Instantiate(instance.Node.Root);
            return;
        }

        if (LogicService.RoleOf(reply) is not { } role)
        {
            // There is nothing to enter: back to the list of servers, from which the player may try again.
            instance.loadingPage.Active = false;
            LogicService.Net.CloseAll();
            EntryFailed.Alert(_ =>
            {
                OpenPanel(UIType.Login);
                LoginService.Reopen();
            });
            return;
        }

        // The role may have been made just as the connection was lost.
        instance._roleCreation?.Destroy();
        instance._roleCreation = null;
        ServerData.SetRoleData(role);
        StartLoadingPage();
        ChatService.StartServer();
    }

    // The reward is counted as it arrives: a reconnect while its window is open brings a role that already holds it.
    private static void AskForOfflineReward() => LogicService.Net.SendAndListen<ReqOfflineReward, ResOfflineReward>(
        MsgId.OfflineReward,
        reward => ServerData.ReadItemChange(
            reward.List, () => TipsManager.GetInstance().ItemShowWindows(reward.List, $"挂机时长{UtilsExtend.GetDay(reward.Long)}")),
        needWait: false);

    private void ShowLoadingPage()
    {
        loadingPage.Active = true;
        loadingPage.BringToFront();
        LoadingBar.KillTweens();
        LoadingBar.FillAmount = 0;
    }

    private void loadAllPage()
    {
        _ = PlanTable.ConfigManager.Instance;
        ShowLoadingPage();
        loadingCnt = completeCnt = 0;
        completLoading = () =>
        {
            LogicService.EnterGame();
            loadingPage.Active = false;
        };

        Await(LogicService.FetchStorage);
        Await(LogicService.FetchMail);
        Await(LogicService.FetchInstances);
        if (_pageLoading is not { IsDone: true })
            PlusPlusLoadingCnt();
        _pageLoading ??= StartRoutine(LoadPages());

        static void Await(Action<Action> fetch)
        {
            PlusPlusLoadingCnt();
            fetch(CompleteOneLoading);
        }
    }

    /// <summary>Builds one page a frame, so that the loading page stays alive.</summary>
    private IEnumerator<Wait> LoadPages()
    {
        LoadSecondPage();
        LayoutAt("item/itemShow").Instantiate(Node);
        yield return Wait.NextFrame;

        foreach (var load in MainPages)
        {
            load();
            yield return Wait.NextFrame;
        }

        BattlePage.GetBattleInstance().ShowCurrentMap(isOffLine: true);
        AskForOfflineReward();
        CompleteStep();
    }

    private void CompleteStep()
    {
        completeCnt++;
        LoadingBar.KillTweens();
        LoadingBar.FillTo((float)completeCnt / (loadingCnt + SpareLoadingSteps), LoadingBarSeconds);
        if (completeCnt < loadingCnt)
            return;

        completLoading?.Invoke();
        (loadingCnt, completeCnt, completLoading) = (0, 0, null);
    }
}
