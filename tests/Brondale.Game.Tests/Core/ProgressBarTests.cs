/*
 * Checks the countdown bar on a bench whose time moves only by Wait: what it shows, when it ends
 * and that its end action runs once.
 */
using Brondale.Engine.Widgets;
using Brondale.Game.Core;
using Brondale.Testing;

namespace Brondale.Game.Tests.Core;

public sealed class ProgressBarTests : IDisposable
{
    private readonly Workbench _bench = new(typeof(ProgressBar));
    private readonly List<string> _ended = [];
    private readonly ProgressBar _bar;

    public ProgressBarTests() => _bar = _bench
        .Show("""<Node component="ProgressBar" active="false"><Bar name="bar"/><Text name="Text"/></Node>""").Get<ProgressBar>();

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void A_second_countdown_replaces_the_first_and_runs_its_whole_time()
    {
        Show(2, "first");
        _bench.Wait(1);
        Show(5, "角色复生");
        // Three of five seconds are left, hence the fill of 0.6. The first countdown would have
        // ended by now, but its line must never appear.
        _bench.Wait(2);
        Assert.Equal("剩余3秒后角色复生", _bench.Screen.TextOf("Text"));
        Assert.Equal(0.6, _bar.Node.Find<Image>("bar/val").FillAmount, 2);

        _bench.Wait(3);

        Assert.Equal(["角色复生"], _ended);
        Assert.False(_bar.Node.Active);
    }

    [Fact]
    public void A_countdown_ends_as_soon_as_the_wall_clock_has_no_seconds_left()
    {
        Show(0, "at once");
        Assert.Equal(["at once"], _ended);

        Show(5, "early");
        // With 0.4 seconds to go no whole second is left, so it ends before the full five.
        _bench.Wait(4.6);
        Assert.Equal(["at once", "early"], _ended);
    }

    private void Show(int seconds, string line) => _bar.Show(seconds, () => _ended.Add(line), line);
}
