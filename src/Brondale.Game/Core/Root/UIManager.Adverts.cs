using Brondale.Host;
using Brondale.Host.Platform;
using Brondale.Host.Toolkit;

namespace Brondale.Game.Core;

// The gate in front of the rewarded adverts.
public sealed partial class UIManager
{
    private const int AdvertGapSeconds = 60;
    private const int AdvertGapAfterErrorSeconds = 20;
    private const float AdvertMaskSeconds = 5;

    private AdHelper ad = null!;
    private long lastClickATime;

    /// <summary>Shows an advert, unless the last one was too recent. The actions run on the main thread.</summary>
    /// <param name="complete">Runs when it has been watched to the end.</param>
    /// <param name="adName">Names it in the event log.</param>
    /// <param name="error">Takes the place of the alert that tells why there is none.</param>
    public static void GetAd(Action? complete, string adName, Action<string>? error = null)
    {
        var wait = instance.lastClickATime + AdvertGapSeconds - UtilsExtend.CurTimeOfSeconds();
        if (wait > 0)
        {
            ExtentOfTips.Fly($"请等待{wait}秒");
            return;
        }

        var mask = TipsManager.GetInstance().Loading("加载广告ing", AdvertMaskSeconds);
        instance.ad.ShowAd(() => TaskHelper.NewTask(Played), reason => TaskHelper.NewTask(() => Failed(reason)));

        void Played()
        {
            End(AdvertGapSeconds);
            complete?.Invoke();
            LogPush.NewLog(LogPush.LogType.AdWatch, record => record.Message = adName);
        }

        void Failed(string reason)
        {
            End(AdvertGapAfterErrorSeconds);
            if (error is null)
                ExtentOfTips.Alert(reason);
            else
                error(reason);
        }

        void End(int secondsToNext)
        {
            instance.lastClickATime = UtilsExtend.CurTimeOfSeconds() + secondsToNext - AdvertGapSeconds;
            mask.EndMask();
        }
    }

    private void StartAdverts()
    {
        (AdHelper.AppId, AdHelper.AppName, AdHelper.UnitID) = (Settings.Current.AdAppId, "Sarnowick", Settings.Current.AdUnitId);
        AdHelper.onCached = () => EventManager.Invoke(FreeEvents.AdvertLoaded);
        ad = Node.Add<AdHelper>();
    }
}
