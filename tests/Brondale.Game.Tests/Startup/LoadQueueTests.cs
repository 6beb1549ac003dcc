/*
 * Drives a loading queue frame by frame and compares the log of its callbacks. The constructor
 * queues three items and starts the routine, so each test begins with a run under way.
 */
using Brondale.Engine.Routines;
using Brondale.Testing;
using ScriptAdapter;

namespace Brondale.Game.Tests.Startup;

public sealed class LoadQueueTests : IDisposable
{
    private readonly Player _player = new();
    private readonly List<string> _reports = [];
    private readonly FixedLoading<int, string> _queue;

    public LoadQueueTests()
    {
        Updateable.Attach();
        _queue = new()
        {
            OnUpdate = (_, result, at) => _reports.Add($"{result} {at.Index}/{at.Length} {at.Rate}/{at.TotalRate}"),
            OnComplete = () => _reports.Add("complete"),
            OnCancel = left => _reports.Add($"dropped {left}"),
        };
        // Has neither a handler yet nor a rate, so its report shows an empty result and rate 0.
        _queue.AddItem(1, null);
        _queue.OnHandle = Spell;
        _queue.AddItem(2, () => 20);
        _queue.AddItem(3, () => 30);
        Updateable.RunRoutine(_queue.Handle());
    }

    public void Dispose() => _player.Dispose();

    [Fact]
    public void Jobs_are_reported_in_order_and_a_late_one_does_not_keep_the_run_from_completing()
    {
        // Joins after the start: the length stays 3 and the total 20 + 30, so its report reads 3/3
        // and 40/50.
        _queue.AddItem(4, () => 40);
        _player.Wait(1);
        Assert.Equal([" 0/3 0/50", "#2 1/3 20/50", "#3 2/3 30/50", "#4 3/3 40/50", "complete"], _reports);
    }

    [Fact]
    public void A_cancelled_run_reports_nothing_more()
    {
        // One frame reports the first item only.
        _player.Frame();
        _queue.Cancel();
        _player.Wait(1);
        Assert.Equal([" 0/3 0/50", "dropped 1"], _reports);
    }

    /// <summary>
    /// Waits a frame before answering, which leaves a gap for the cancel.
    /// </summary>
    private static IEnumerator<Wait> Spell(int number, Action<string> result)
    {
        yield return Wait.NextFrame;
        result($"#{number}");
    }
}
