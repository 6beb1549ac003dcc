/*
 * Tests when AdHelper loads adverts and on which thread it hands on what the advert service
 * reports. A Player moves the game's time forward, and ScriptedAdverts stands in for the service:
 * it counts loads and raises its events when a test says so. Timing is checked through
 * LoadsWithin, which lets time pass and returns the loads that began meanwhile. Each test advances
 * the same player, so the waits add up and their order matters.
 */
using Brondale.Engine.Scenes;
using Brondale.Host.Platform;
using Brondale.Host.Toolkit;
using Brondale.Testing;

namespace Brondale.Host.Tests.Platform;

public sealed class AdHelperTests : IDisposable
{
    private readonly Player _player = new();
    private readonly ScriptedAdverts _adverts = new();
    private readonly AdHelper _helper;

    /// <summary>
    /// The service is put in place before the helper is added, so the helper finds the scripted one
    /// from the start.
    /// </summary>
    public AdHelperTests()
    {
        PlatformServices.Adverts = _adverts;
        _helper = new Node("Canvas").Add<TaskHelper>().Node.Add<AdHelper>();
    }

    public void Dispose() => _player.Dispose();

    [IsolatedFact]
    public void Failed_loads_are_tried_twice_15_seconds_apart_and_again_when_an_advert_is_asked_for()
    {
        Assert.Equal(1, LoadsWithin(20));
        AdHelper.InitSDK();
        // Neither success nor failure is reported here; the service just stays not ready. The
        // first load falls within 1.1 seconds and the second between 14.1 and 17.1, which fits a
        // gap of 15. A further minute brings no third.
        Assert.Equal([1, 0, 1, 0], [LoadsWithin(1.1), LoadsWithin(13), LoadsWithin(3), LoadsWithin(60)]);

        var errors = new List<string>();
        // With nothing ready, the error callback runs during the call itself, and the request
        // starts a new round of two loads.
        _helper.ShowAd(() => Assert.Fail("Nothing was shown."), errors.Add);

        Assert.Equal(["广告加载中，请稍等片刻"], errors);
        Assert.Equal(2, LoadsWithin(60));
    }

    [IsolatedFact]
    public void A_loaded_advert_is_replaced_after_an_hour_or_once_it_is_shown()
    {
        _player.Frame();
        AdHelper.InitSDK();
        _adverts.FinishLoad();
        _player.Frame();
        // One frame jumps 3590 seconds. Eight more stay just below the hour of 3600, and the next
        // four cross it, hence no load and then one.
        _player.Frame(TimeSpan.FromSeconds(3590));
        Assert.Equal([0, 1], [LoadsWithin(8), LoadsWithin(4)]);

        _adverts.FinishLoad();
        Assert.Equal(0, LoadsWithin(20));
        // Showing makes the service not ready, so a new load follows within about a second
        // although the hour is far from over.
        _helper.ShowAd(null, Assert.Fail);
        Assert.Equal(1, LoadsWithin(1.1));
    }

    [IsolatedFact]
    public void What_the_service_reports_on_its_thread_is_handled_on_the_main_thread()
    {
        var threads = new List<int>();
        AdHelper.onCached = Note;
        AdHelper.ListenError(_ => Note());
        _player.Frame();

        _adverts.FinishLoad();
        _helper.ShowAd(Note, Assert.Fail);
        _adverts.Fail();
        // The three reports were raised on other threads. This frame gives the main thread its
        // turn to handle them before the ids are compared.
        _player.Frame();

        Assert.Equal(Enumerable.Repeat(Environment.CurrentManagedThreadId, 3), threads);

        void Note() => threads.Add(Environment.CurrentManagedThreadId);
    }

    /// <summary>
    /// Returns the loads made during the wait, not the total, so successive calls cover successive
    /// stretches of time.
    /// </summary>
    private int LoadsWithin(double seconds)
    {
        var before = _adverts.Loads;
        _player.Wait(seconds);
        return _adverts.Loads - before;
    }

    private sealed class ScriptedAdverts : IAdvertService
    {
        public event Action? Cached;

        public event Action? RewardVerified;

        public event Action<string>? Failed;

        public bool IsReady { get; private set; }

        public string PhoneClass => "";

        public int Loads { get; private set; }

        public void SetPrivacy(AdvertPrivacy privacy) { }

        public void SetUp(string appId, string appName, bool logs) { }

        /// <summary>
        /// Only counts. The outcome is left open until the test calls FinishLoad or Fail.
        /// </summary>
        public void Load(string unitId, bool express) => Loads++;

        public void Show() => Report(isReady: false, () => RewardVerified?.Invoke());

        public void FinishLoad() => Report(isReady: true, () => Cached?.Invoke());

        public void Fail() => Report(isReady: false, () => Failed?.Invoke("no fill"));

        /// <summary>
        /// Raises the event on a new thread, as the service would, and joins it, so the handlers
        /// have run when the call returns. IsReady is set first, so a handler already sees the new
        /// state.
        /// </summary>
        private void Report(bool isReady, ThreadStart raise)
        {
            IsReady = isReady;
            var thread = new Thread(raise);
            thread.Start();
            thread.Join();
        }
    }
}
