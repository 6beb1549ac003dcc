using System.Globalization;
using Brondale.Engine.Diagnostics;
using Brondale.Engine.Input;
using Brondale.Engine.Routines;
using Brondale.Host;
using Brondale.Host.Startup;

namespace ScriptAdapter;

/// <summary>
/// The update screen: it runs the update, offers retry or quit when a step fails, saying what stopped it, and ends in the main
/// scene. The back key asks whether to quit.
/// </summary>
public sealed class HotUpdate : Component
{
    /// <summary>A transfer that takes longer than this at its rate shows the time that it has left.</summary>
    private static readonly TimeSpan LongTransfer = TimeSpan.FromMinutes(1);

    private AssetBundleUpdate assetBundleUpdate = null!;
    private Image progressImage = null!;
    private Label _progressText = null!;
    private Node _dialog = null!;
    private Label _cause = null!;
    private Label _advice = null!;
    private (string Cause, string Advice) _networkTexts;
    private Node _quitQuestion = null!;
    private bool tryContinue;
    private bool end;

    /// <summary>
    /// The speed line for that many bytes a second, such as "1.9 KB/s". While a transfer from a server is measured it has the
    /// bytes that have arrived, of how many, and the time left when the whole takes longer than a minute at that speed.
    /// </summary>
    public static string Convert(long value)
    {
        var (number, unit) = ByteSize.Split(value);
        var (received, length) = (AssetBundleLoader.downloadSize, AssetBundleLoader.downloadLength);
        if (received == 0 && length == 0)
            return $"解压中... (不消耗流量)速率:{number}{unit}/s";

        var of = length > 0 ? $"/{ByteSize.Text(length)}" : "";
        return $"下载速度 ({ByteSize.Text(received)}{of} )  {number} {unit}/s{TimeLeft(value, received, length)}";
    }

    /// <summary>Such as "  剩余 4:05", for a transfer that takes longer than <see cref="LongTransfer"/> at its speed.</summary>
    private static string TimeLeft(long speed, long received, long length)
    {
        if (speed <= 0 || length <= received || length / (double)speed <= LongTransfer.TotalSeconds)
            return "";
        var left = TimeSpan.FromSeconds(Math.Ceiling((length - received) / (double)speed));
        var text = left.TotalHours >= 1
            ? string.Create(CultureInfo.InvariantCulture, $"{(int)left.TotalHours}:{left:mm\\:ss}")
            : string.Create(CultureInfo.InvariantCulture, $"{left.Minutes}:{left:ss}");
        return $"  剩余 {text}";
    }

    protected override void OnFirstFrame()
    {
        progressImage = Node.Find<Image>("pgsDownloader/val");
        progressImage.FillAmount = 0;
        _progressText = Node.Find<Label>("pgsDownloader/txtProgress");
        _dialog = Node.Find("Dialog");
        _dialog.Find<Button>("btnOk").Clicked = () => (tryContinue, _dialog.Active) = (true, false);
        _dialog.Find<Button>("btnCancel").Clicked = Stage.Quit;
        (_cause, _advice) = (_dialog.Find<Label>("txtCause"), _dialog.Find<Label>("txtAdvice"));
        _networkTexts = (_cause.Text ?? "", _advice.Text ?? "");
        _quitQuestion = Node.Find("QuitDialog");
        _quitQuestion.Find<Button>("btnStay").Clicked = () => _quitQuestion.Active = false;
        _quitQuestion.Find<Button>("btnQuit").Clicked = Stage.Quit;

        assetBundleUpdate = new(Const.updateUrl, Stage.ShippedFolder);
        StartRoutine(RunUpdate());
        StartRoutine(Speed());
    }

    protected override void OnUpdate()
    {
        if (Stage.Input.IsKeyHeld(Key.Escape))
            _quitQuestion.Active = true;
    }

    private IEnumerator<Wait> RunUpdate() => assetBundleUpdate.Start(ShowProgress, EnterMainScene, OfferRetry);

    private IEnumerator<Wait> Speed()
    {
        var speedText = Node.Find<Label>("pgsDownloader/txtSpeed");
        while (!end)
        {
            // Once shown, the line follows the speed down too, to 0 while a transfer stalls.
            if (AssetBundleUpdate.downloadSpeed != 0 || speedText.Node.Active)
                (speedText.Node.Active, speedText.Text) = (true, Convert(AssetBundleUpdate.downloadSpeed));
            ShowArrived();
            yield return Wait.NextFrame;
        }
    }

    private void ShowProgress(LoadingItem progress)
    {
        var done = progress.Index + 1;
        progressImage.FillAmount = (float)done / progress.Length;
        _progressText.Text = $"{done}/{progress.Length}";
    }

    /// <summary>The packages of the running queue that are in, and the bar with the part of the next that has arrived.</summary>
    private void ShowArrived()
    {
        var (handled, queued) = assetBundleUpdate.Loaded;
        if (queued == 0)
            return;
        progressImage.FillAmount = Math.Min(handled + AssetBundleUpdate.downloadProgress, queued) / queued;
        _progressText.Text = $"{handled}/{queued}";
    }

    private void EnterMainScene()
    {
        end = true;
        Stage.Scenes.Load(Client.MainScene);
    }

    private void OfferRetry(string error)
    {
        EngineLog.Info(error);
        (_cause.Text, _advice.Text) = Explain(UpdateFailures.Of(error));
        (tryContinue, _dialog.Active) = (false, true);
        assetBundleUpdate.TryContinue = () => tryContinue;
    }

    /// <summary>What the dialog says of a failure: what stopped the update, and what the player can do.</summary>
    private (string Cause, string Advice) Explain(UpdateFailure failure)
    {
        var folder = PackageStore.CacheFolder ?? "";
        return failure switch
        {
            UpdateFailure.Signature => ("更新内容未通过签名校验",
                "服务器发来的更新不是发布者签署的，已拒绝。请稍后重试。"),
            UpdateFailure.Damaged => ("下载的游戏资源已损坏", "资源与更新清单不符，已丢弃。请重试。"),
            UpdateFailure.DiskFull => ("存储空间不足",
                $"请在 {folder} 所在的磁盘上至少腾出 {ByteSize.Text(assetBundleUpdate.StillToFetch())}，然后重试。"),
            UpdateFailure.ReadOnly => ("无法写入游戏资源", $"{folder} 不可写入，请允许写入后重试。"),
            _ => _networkTexts,
        };
    }
}
