/*
 * Exercises the scheduler that runs posted actions, timers and repeating timers on the main
 * thread, and its helpers for the back key, dragging and audio sources. Work is handed over
 * through static methods and runs when the player advances a frame. The tests record what ran in
 * _ran or a local list and compare order, times or threads.
 */
using System.Numerics;
using Brondale.Engine.Assets;
using Brondale.Engine.Input;
using Brondale.Engine.Scenes;
using Brondale.Host.Toolkit;
using Brondale.Testing;

namespace Brondale.Host.Tests.Toolkit;

public sealed class TaskHelperTests : IDisposable
{
    private readonly Player _player = new();
    private readonly TaskHelper _scheduler = new Node("Root").Add<TaskHelper>();
    private readonly List<string> _ran = [];

    public void Dispose()
    {
        // Tasks, escapeAction and DragDelta handlers are set through static members, so without
        // this they could reach into the next test.
        TaskHelper.Clear();
        _player.Dispose();
    }

    [Fact]
    public void Work_set_by_a_posted_action_runs_in_its_frame_and_a_timer_set_by_a_timer_in_the_next()
    {
        // A null action is accepted and must not disturb the work posted after it.
        TaskHelper.NewTask(null);
        TaskHelper.NewTask(() =>
        {
            TaskHelper.NewTask(0, () =>
            {
                _ran.Add("timer");
                TaskHelper.NewTask(0, () => _ran.Add("timer's timer"));
            });
            TaskHelper.NewTask(() => _ran.Add("posted"));
        });

        _player.Frame();
        // Posted actions come before timers, although the timer was set first. A timer set while
        // timers run waits for the next frame, even with a delay of 0.
        Assert.Equal(["posted", "timer"], _ran);
        _player.Wait(1);
        Assert.Equal(["posted", "timer", "timer's timer"], _ran);
    }

    [Fact]
    public void A_repeating_timer_is_paced_from_the_end_of_its_call_until_it_is_cancelled()
    {
        List<float> starts = [];
        TaskHelper.NewTask(500, () => _ran.Add("cancelled")).Cancel();
        TaskHelper.NewRoundTask(1000, cell =>
        {
            starts.Add(MathF.Round(UtilsExtend.AppRunTimeSec(), 1));
            // The call itself takes 200 ms, so the next one starts 1000 ms after its end: 1, 2.2,
            // 3.4 rather than 1, 2, 3.
            _player.Time.Advance(TimeSpan.FromMilliseconds(200));
            if (starts.Count == 3)
                cell.Cancel();
        });

        _player.Wait(10, TimeSpan.FromMilliseconds(10));

        Assert.Equal([1, 2.2f, 3.4f], starts);
        Assert.Empty(_ran);
    }

    [Fact]
    public void An_action_that_throws_holds_up_no_other_and_keeps_its_period()
    {
        TaskHelper.NewTask(() => throw new InvalidOperationException("posted"));
        TaskHelper.NewRoundTask(1000, _ => throw new InvalidOperationException("repeated"));
        TaskHelper.NewTask(1000, () => _ran.Add("later"));

        _player.Frame(TimeSpan.FromSeconds(1));
        Assert.Equal(["later"], _ran);
        // The clock stops at 1.9 s, short of the second call at 2 s, so "repeated" may be logged
        // just once.
        _player.Wait(0.9);

        Assert.Equal(["posted", "repeated"], _player.Log.Entries.Select(entry => entry.Exception?.Message));
        _player.Log.Allow("scheduled action");
    }

    [Fact]
    public void Timers_set_from_many_threads_all_run_on_the_main_thread()
    {
        List<int> threads = [];
        // The loop returns when all 5000 timers are set. Their actions share a plain list, which
        // works only because they run on one thread.
        Parallel.For(0, 5000, _ => TaskHelper.NewTask(1, () => threads.Add(Environment.CurrentManagedThreadId)));

        _player.Frame();

        Assert.Equal(Enumerable.Repeat(Environment.CurrentManagedThreadId, 5000), threads);
    }

    [Fact]
    public void The_back_action_runs_in_each_frame_in_which_the_key_is_held()
    {
        TaskHelper.escapeAction = () => _ran.Add("back");

        _player.Send(new InputEvent.KeyPressed(Key.Escape, false));
        _player.Frame();
        _player.Send(new InputEvent.KeyReleased(Key.Escape));

        // One entry comes from sending the press and one from the frame after it; the release adds
        // none.
        Assert.Equal(["back", "back"], _ran);
    }

    [Fact]
    public void Only_movement_with_the_button_down_is_a_drag()
    {
        List<Vector2> deltas = [];
        TaskHelper.DragDelta += deltas.Add;

        _player.Send(new InputEvent.PointerMoved(new(10, 10)));
        _player.Send(new InputEvent.PointerPressed(new(50, 50)));
        _scheduler.OnMouseMove();
        _player.Frame();
        _player.Send(new InputEvent.PointerMoved(new(53, 46)));
        _scheduler.OnMouseMove();

        // The move is reported once by the frame and once by the direct call. The jump from (10,
        // 10) to the press at (50, 50) counts as no drag.
        Assert.Equal([new(3, -4), new(3, -4)], deltas);
    }

    [Fact]
    public void An_audio_source_is_offered_again_as_soon_as_it_is_idle()
    {
        var first = TaskHelper.GetAudioSource();
        Assert.Same(first, TaskHelper.GetAudioSource());

        (first.Clip, first.Loop) = (new AudioClip("beep", new short[100]), true);
        first.Play();
        Assert.NotSame(first, TaskHelper.GetAudioSource());

        first.Stop();
        Assert.Same(first, TaskHelper.GetAudioSource());
        Assert.False(first.Loop);
    }
}
