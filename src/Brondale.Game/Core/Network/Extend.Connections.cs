/*
 * Attaches one policy object to a connection, to answer both its error reports and its losses. A
 * loss leads either to a timed attempt or to a question to the player, as needConfirm chooses at
 * registration. The attempts go through Reconnect, which hands reconnectCall to the socket.
 */
using Brondale.Game.Wire;
using Brondale.Host.Toolkit;
using CommonProtocol;

namespace Brondale.Game.Core;

public static partial class Extend
{
    /// <summary>Has a connection show its server's error reports, and come back whenever it is lost or cannot be made.</summary>
    /// <param name="reconnectCall">Runs each time that it has come back.</param>
    /// <param name="needConfirm">Asks the player before each attempt, instead of trying every five seconds.</param>
    public static void RegisterErrorMsg(this USocket net, Action? reconnectCall, bool needConfirm = false)
    {
        var policy = new ConnectionPolicy(net, reconnectCall);
        net.OnDisconnected(needConfirm ? policy.AskToReconnect : policy.ReconnectLater);
        net.RegistFunc<ErrorCode>(MsgIdCommonProtocol.MsgIdErrorInfo, policy.Show);
    }

    private sealed class ConnectionPolicy(USocket net, Action? reconnectCall)
    {
        private const int RetrySeconds = 5;

        /// <summary>
        /// True while the question is open, so that further losses don't stack a second one.
        /// Agreeing clears it; declining quits the game.
        /// </summary>
        private bool show;

        /// <summary>
        /// The numbers are the levels carried by the server's report, so they must match it. Any
        /// other level reaches no case of the switch.
        /// </summary>
        private enum ReportLevel
        {
            Toast = 1,
            Alert = 2,
            Disconnect = 3,
            Quit = 4,
        }

        private static TipsManager Tips => TipsManager.GetInstance();

        public void Show(ErrorCode report)
        {
            // Comes before the switch and runs whatever the level, so the waiting event of RpcCode
            // gets its error even when no message is shown.
            net.InvokeWaitingEvent(report.RpcCode, error: true);
            switch ((ReportLevel)report.Level)
            {
                case ReportLevel.Toast:
                    ExtentOfTips.Fly(report.Info.ColorText("red"));
                    break;
                case ReportLevel.Alert:
                    Tips.AlertInTurn(AlertKind.ServerError, report.Info.ColorText("red"));
                    break;
                case ReportLevel.Disconnect:
                    net.CloseAll();
                    Tips.Confirm(report.Info, Reconnect, Stage.Current.Quit);
                    break;
                case ReportLevel.Quit:
                    AlertAndQuit(report.Info);
                    break;
            }
        }

        public void ReconnectLater()
        {
            // The mask is given the same length as the wait, 5 * 1000 = 5000 ms, and is ended just
            // before the attempt.
            var mask = Tips.Loading("链接服务器中...", RetrySeconds);
            UIManager.NewTask(RetrySeconds * TimeSpan.MillisecondsPerSecond, () =>
            {
                mask.EndMask();
                Reconnect();
            });
        }

        public void AskToReconnect()
        {
            if (show)
                return;
            show = true;
            Tips.Confirm("链接断开，是否重新链接", ReconnectOrGiveUp, Stage.Current.Quit);
        }

        private static void AlertAndQuit(string? notice) => Tips.AlertInTurn(AlertKind.Quit, notice, _ => Stage.Current.Quit());

        private void Reconnect() => net.Reconnect(reconnectCall);

        private void ReconnectOrGiveUp()
        {
            // Cleared before the attempt, so that a loss during it can ask again. An attempt that
            // throws ends in a notice and then quits.
            show = false;
            try
            {
                Reconnect();
            }
            catch (Exception error)
            {
                AlertAndQuit($"连接失败，请重新登录\n{error.Message}");
            }
        }
    }
}
