using Brondale.Engine.Diagnostics;
using Brondale.Host.Toolkit;

namespace Brondale.Host.Platform;

/// <summary>
/// Keeps one rewarded advert loaded and shows it on request. It loads anew after each show and every hour, and tries
/// again a few times when a load fails. All its actions run on the main thread.
/// </summary>
public sealed class AdHelper : Component
{
    private const int FramesBetweenChecks = 60;
    private const long RetrySec = 15;
    private const long OneHourSec = 3600;
    private const int _retryTime = 2;

    public static string UnitID = "";
    public static string AppId = "";
    public static string AppName = "";

    /// <summary>Runs when an advert has been loaded.</summary>
    public static Action? onCached;

    public static AdHelper? instance;

    private static bool initSdk;
    private static Action<string>? adError;

    private Action? played;
    private long lastLoadTime;
    private long lastInvokeTime;
    private int retryTime = _retryTime;

    public long NowSec => Stage.Time.GetUtcNow().ToUnixTimeSeconds();

    private static IAdvertService Adverts => PlatformServices.Adverts;

    /// <summary>Sets the service up. Nothing is reloaded before this.</summary>
    public static void InitSDK()
    {
        Adverts.SetPrivacy(new() { IsMinor = true, MayUseWifiState = true, MayWriteExternalStorage = true });
        Adverts.SetUp(AppId, AppName, logs: true);
        EngineLog.Info("广告SDK已初始化");
        initSdk = true;
    }

    public static void ListenError(Action<string>? err) => adError = err;

    /// <summary>The SHA-1 of the application's signing certificate.</summary>
    public static string GetSha(bool fast) =>
        PlatformServices.Phone.CallStatic(Adverts.PhoneClass, fast ? "getSHA1Fast" : "getSha1", PlatformServices.Phone.Activity);

    public static void ShareGame(string msg) => PlatformServices.Phone.Create(Adverts.PhoneClass).Call("ShareGame", msg);

    public static void loadAd() => Adverts.Load(UnitID, express: true);

    /// <param name="played">Runs if the advert earns its reward.</param>
    /// <param name="error">Is told, at once, if no advert is loaded.</param>
    public void ShowAd(Action? played, Action<string>? error)
    {
        if (Adverts.IsReady)
        {
            this.played = played;
            Adverts.Show();
            lastLoadTime = 0;
            return;
        }

        EngineLog.Info("广告加载中");
        error?.Invoke("广告加载中，请稍等片刻");
        if (retryTime < 1)
            retryTime = _retryTime;
    }

    protected override void OnCreated() => instance = this;

    protected override void OnFirstFrame()
    {
        Init();
        loadAd();
    }

    protected override void OnUpdate()
    {
        if (!initSdk || Stage.Clock.Frame % FramesBetweenChecks != 0)
            return;

        var now = NowSec;
        if (now - lastLoadTime < OneHourSec || retryTime < 1 || now - lastInvokeTime < RetrySec)
            return;

        lastInvokeTime = now;
        retryTime--;
        loadAd();
        lastLoadTime = 0;
    }

    private void Init()
    {
        Adverts.Cached += () => TaskHelper.NewTask(OnLoaded);
        Adverts.RewardVerified += () => TaskHelper.NewTask(OnRewarded);
        Adverts.Failed += text => TaskHelper.NewTask(() => adError?.Invoke(text));
    }

    private void OnLoaded()
    {
        lastLoadTime = NowSec;
        retryTime = _retryTime;
        onCached?.Invoke();
        EngineLog.Info("加载成功");
    }

    private void OnRewarded()
    {
        played?.Invoke();
        EngineLog.Info("广告已展示");
    }
}
