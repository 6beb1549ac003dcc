namespace Brondale.Host.Platform.Local;

/// <summary>Stands in for the advert service: once set up, every load succeeds, and the advert is an <see cref="AdvertScreen"/>.</summary>
public sealed class LocalAdverts(Stage stage) : IAdvertService
{
    private const string ScreenLayout = "platform/advert";

    private volatile bool _isReady;
    private bool _isSetUp;

    public event Action? Cached;

    public event Action? RewardVerified;

    public event Action<string>? Failed;

    public bool IsReady => _isReady;

    public string PhoneClass => nameof(LocalAdverts);

    /// <summary>The stand-in learns nothing of the player in any case.</summary>
    public void SetPrivacy(AdvertPrivacy privacy) { }

    public void SetUp(string appId, string appName, bool logs) => _isSetUp = true;

    public void Load(string unitId, bool express) =>
        Latency.CallBack(stage.Time, _isSetUp ? FinishLoad : () => Failed?.Invoke("广告服务尚未初始化"));

    public void Show()
    {
        var layout = stage.Layouts.Find(ScreenLayout) ?? throw new InvalidOperationException($"There is no layout \"{ScreenLayout}\".");
        _isReady = false;
        layout.Instantiate(null).Add(new AdvertScreen { Watched = () => Latency.CallBack(stage.Time, () => RewardVerified?.Invoke()) });
    }

    private void FinishLoad()
    {
        _isReady = true;
        Cached?.Invoke();
    }
}
