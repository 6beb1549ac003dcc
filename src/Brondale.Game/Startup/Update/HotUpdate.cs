using Brondale.Engine.Diagnostics;
using Brondale.Engine.Routines;
using Brondale.Host;
using Brondale.Host.Startup;

namespace ScriptAdapter;

/// <summary>The update screen: it runs the update, offers retry or quit when a step fails, and ends in the main scene.</summary>
public sealed class HotUpdate : Component
{
    private AssetBundleUpdate assetBundleUpdate = null!;
    private Image progressImage = null!;
    private Label _progressText = null!;
    private Node _dialog = null!;
    private bool tryContinue;
    private bool end;

    /// <summary>The speed line for that many bytes a second, such as "1.9 KB/s".</summary>
    public static string Convert(long value)
    {
        var (number, unit) = ByteSize.Split(value);
        var (received, size) = (AssetBundleUpdate.downloadSize, AssetBundleUpdate.curDataSize);
        return size == 0
            ? $"解压中... (不消耗流量)速率:{number}{unit}/s"
            : $"下载速度 ({ByteSize.Text(received)}/{ByteSize.Text(size)} )  {number} {unit}/s";
    }

    protected override void OnFirstFrame()
    {
        progressImage = Node.Find<Image>("pgsDownloader/val");
        progressImage.FillAmount = 0;
        _progressText = Node.Find<Label>("pgsDownloader/txtProgress");
        _dialog = Node.Find("Dialog");
        _dialog.Find<Button>("btnOk").Clicked = () => (tryContinue, _dialog.Active) = (true, false);
        _dialog.Find<Button>("btnCancel").Clicked = Stage.Quit;

        assetBundleUpdate = new(Const.updateUrl, Stage.ShippedFolder);
        StartRoutine(RunUpdate());
        StartRoutine(Speed());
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
        (tryContinue, _dialog.Active) = (false, true);
        assetBundleUpdate.TryContinue = () => tryContinue;
    }
}
