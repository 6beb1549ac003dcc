/*
 * Times one stage frame of an InfinityScrollView whose content has just moved by one row or by
 * ten, with 100 entries and with 100,000. Measure has Timings run the four methods of ListFrames,
 * then sets the limit for the long list from the time of the short one. The global setup builds
 * the list for the method about to run, _row carries the position from call to call, and the
 * cleanup disposes the stage.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brondale.Engine;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Host.Toolkit;

namespace Brondale.Benchmarks;

/// <summary>The cost of a frame in which a recycling list scrolls, which must not grow with its entries.</summary>
internal sealed class ListSuite : ISuite
{
    /// <summary>
    /// The long list may take 1.25 times as long as the short one: 40 us for 100 entries allow 50
    /// us for 100,000.
    /// </summary>
    private const double Margin = 1.25;

    public IEnumerable<Figure> Measure()
    {
        var timings = Timings.Of<ListFrames>();
        return [Compare("a row", nameof(ListFrames.StepLong), nameof(ListFrames.StepShort)),
            Compare("a page", nameof(ListFrames.JumpLong), nameof(ListFrames.JumpShort))];

        Figure Compare(string distance, string many, string few) => new(
            $"a frame that scrolls 100,000 entries by {distance}", timings[many].Microseconds, "us",
            timings[few].Microseconds * Margin, $"{Margin} x the {timings[few].Microseconds:0.#} us of 100 entries");
    }
}

public class ListFrames
{
    private const float RowHeight = 100;
    private const int RowsPerPage = 10;

    private InfinityScrollView _list = null!;
    private int _row;

    [GlobalSetup(Targets = [nameof(StepShort), nameof(JumpShort)])]
    public void MakeShortList() => MakeList(100);

    [GlobalSetup(Targets = [nameof(StepLong), nameof(JumpLong)])]
    public void MakeLongList() => MakeList(100_000);

    [GlobalCleanup]
    public void Close() => _list.Node.Stage.Dispose();

    [Benchmark]
    public void StepShort() => ScrollBy(1);

    [Benchmark]
    public void StepLong() => ScrollBy(1);

    [Benchmark]
    public void JumpShort() => ScrollBy(RowsPerPage);

    [Benchmark]
    public void JumpLong() => ScrollBy(RowsPerPage);

    private void MakeList(int entries)
    {
        _ = new Stage(TimeProvider.System);
        var top = new Node("list") { Size = new(600, RowHeight * RowsPerPage) };
        var content = new Node("content", new Node("viewport", top) { Size = top.Size, Clips = true });
        content.SetPivotAndAnchors(new(0.5f, 1));
        var row = new Node("row", content) { Size = new(top.Width, RowHeight) };
        row.Add<Box>();
        top.Add(new ScrollView { Content = content });
        _list = top.Add(new InfinityScrollView { rowTemplate = row });
        _list.Setup(entries);
    }

    /// <summary>Goes down the whole list and up again.</summary>
    private void ScrollBy(int rows)
    {
        // With 100 entries last is 90 and _row stays within 0 to 179: 80 puts the content at
        // 8,000, 90 at 9,000 and 100 at 8,000 again. The list must have more entries than a page,
        // since with exactly ten the divisor is zero.
        var last = _list.totalNumberItem - RowsPerPage;
        _row = (_row + rows) % (2 * last);
        _list.content.AnchoredPosition = Vector2.UnitY * RowHeight * (last - Math.Abs(last - _row));
        _list.Node.Stage.RunFrame();
    }
}
