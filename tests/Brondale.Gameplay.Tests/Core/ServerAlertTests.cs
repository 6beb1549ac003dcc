/*
 * Reports errors in bursts and checks how many alerts open and which wait. Alerts are counted by
 * their confirm buttons, so the tests close them through the same button until none is left.
 */
using LogicSer;

namespace Brondale.Gameplay.Tests.Core;

public sealed class ServerAlertTests
{
    [IsolatedFact]
    public void A_burst_of_error_reports_opens_one_alert_at_a_time_and_keeps_only_the_last_few_waiting()
    {
        using var game = GameSession.EnterAsDemo();
        for (var i = 0; i < 2_000; i++)
            game.Controls.Report(Service.Game, $"第{i}号错误", ErrorLevel.Alert);
        // Two equal notices are pushed, yet they open only one window, which makes two with the
        // report's.
        game.Controls.Push(new MapAutoKickNotify());
        game.Controls.Push(new MapAutoKickNotify());
        game.Wait(1);

        // The report and the instance's end are of two kinds: each has its window.
        Assert.Equal(2, OpenAlerts(game));
        Assert.True(game.Screen.Reads("第0号错误"));
        Assert.True(game.Screen.Reads("副本已自动退出"));
        game.SavePicture("error-report-burst");

        List<string> read = [];
        for (var taps = 0; OpenAlerts(game) > 0 && taps < 20; taps++)
        {
            // A tap may close the other kind of alert and leave this text on the screen, so texts
            // already read are skipped.
            read.AddRange(game.Screen.Texts.Where(text => text.Contains("号错误", StringComparison.Ordinal)).Except(read));
            game.Tap("confirmBtn");
            game.Wait(0.5);
        }

        // The open report 0 stays, and of the 1,999 after it only the last eight are kept.
        Assert.Equal(["第0号错误", .. Enumerable.Range(1_992, 8).Select(i => $"第{i}号错误")], read);
        Assert.Equal(0, OpenAlerts(game));
    }

    [IsolatedFact]
    public void A_report_that_is_open_already_is_not_opened_again()
    {
        using var game = GameSession.EnterAsDemo();
        for (var i = 0; i < 3; i++)
            game.Controls.Report(Service.Game, "背包已满", ErrorLevel.Alert);
        game.Wait(1);

        Assert.Equal(1, OpenAlerts(game));
        game.Tap("confirmBtn");
        game.Wait(0.5);
        Assert.Equal(0, OpenAlerts(game));
    }

    private static int OpenAlerts(GameSession game) => game.Screen.FindAll("confirmBtn").Count();
}
