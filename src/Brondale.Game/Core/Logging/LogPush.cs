using Brondale.Engine.Diagnostics;
using Brondale.Engine.Routines;
using Brondale.Host;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Core;

/// <summary>Sends records of business events to the log server. The player never sees a failure, and no record is given up.</summary>
public static class LogPush
{
    private const string gameName = "Brondale";
    private const int RetryStepMilliseconds = 5000;
    private const float MaskSeconds = 10;

    public enum LogType
    {
        Online,
        CreateAccount,
        CreateRole,
        AdWatch,
        Charge,
        StoreBuy,
        GamePlay,
        TradeBuy,
        TradeSell,
        PlayerLevel,
    }

    private static string origin => Settings.Current.LogOrigin;

    /// <param name="dataCall">Fills the record, anew for each attempt.</param>
    /// <param name="failedTime">The attempts that have failed so far. Each makes the next wait longer.</param>
    public static void NewLog(LogType logType, Action<LogBean>? dataCall, int failedTime = 0)
    {
        UIManager.GetInstance().StartRoutine(PostRequest("log/push", Fill, null, Retry, needLoading: false));

        void Fill(Dictionary<string, string> form)
        {
            var device = Stage.Current.Device;
            var record = new LogBean { GameName = gameName, Type = $"{logType}", Device = device.Id, DeviceName = device.Name };
            dataCall?.Invoke(record);
            form["log"] = record.ToJson().ToLowerInvariant();
        }

        void Retry(string error)
        {
            var delay = failedTime * RetryStepMilliseconds;
            EngineLog.Error($"send failed will retry in  {delay}ms,err:{error}");
            UIManager.NewTask(delay, () => NewLog(logType, dataCall, failedTime + 1));
        }
    }

    /// <summary>A routine that posts a form to a path of the log server.</summary>
    public static IEnumerator<Wait> PostRequest(
        string url, Action<Dictionary<string, string>> dataField, Action<string>? returnCall, Action<string>? errorCall, bool needLoading)
    {
        var mask = needLoading ? TipsManager.GetInstance().Loading("请求数据中...", MaskSeconds) : null;
        return UtilsExtend.PostRequest($"http://{origin}/{url}", dataField, Unmasking(returnCall), Unmasking(errorCall));

        Action<string> Unmasking(Action<string>? call) => text =>
        {
            mask?.EndMask();
            call?.Invoke(text);
        };
    }

    /// <summary>One record. The server reads the fields by their lower-cased names.</summary>
    public sealed class LogBean
    {
        public string? GameName;
        public string? Type;
        public long TimeSec;
        public string? SdkName;
        public string? Device;
        public string? DeviceName;
        public string? Message;
        public int RoleLevel;
    }
}
