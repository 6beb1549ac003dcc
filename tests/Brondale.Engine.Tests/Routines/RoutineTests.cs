/*
 * Tests routines: iterators that yield waits and are resumed by the player's frames. Each step is
 * noted together with the frame number, so the expected lists check timing as well as order.
 * Routines belong to a component on a plain node, and the tests advance them by calling Frame by
 * hand.
 */
using Brondale.Engine.Routines;
using Brondale.Engine.Scenes;
using Brondale.Engine.Widgets;
using Brondale.Testing;

namespace Brondale.Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly Player _player = new();
    private readonly List<string> _steps = [];
    private readonly Component _owner = new Node("owner").Add<CanvasGroup>();

    public void Dispose() => _player.Dispose();

    [Fact]
    public void A_routine_starts_at_once_and_resumes_in_the_frame_that_each_wait_asks_for()
    {
        // The owner is inactive for the whole test, so this also shows that routines run on
        // inactive nodes.
        _owner.Node.Active = false;
        _owner.StartRoutine(Outer());
        for (var frame = 0; frame < 10; frame++)
            _player.Frame(TimeSpan.FromSeconds(0.25));

        // Frames last 0.25 seconds, so the one-second wait begun in frame 1 ends four frames
        // later, in frame 5. Inner then waits for frame 7. Its second run finds frame 7 already
        // reached and ends without waiting, so the last four steps share one frame.
        Assert.Equal(["start 0", "frame 1", "end 1", "second 5", "inner 7", "other 7", "inner 7", "nested 7"], _steps[..8]);

        IEnumerator<Wait> Outer()
        {
            Note("start");
            yield return Wait.NextFrame;
            Note("frame");
            yield return Wait.EndOfFrame;
            Note("end");
            yield return Wait.Seconds(1);
            Note("second");
            yield return _owner.StartRoutine(Inner());
            Note("other");
            yield return Wait.For(Inner());
            Note("nested");
        }

        IEnumerator<Wait> Inner()
        {
            if (_player.Stage.Clock.Frame < 7)
                yield return Wait.Until(() => _player.Stage.Clock.Frame == 7);
            Note("inner");
        }
    }

    [Theory]
    [InlineData("stopped")]
    [InlineData("destroyed")]
    public void A_routine_that_is_cut_short_runs_only_its_finally_blocks(string how)
    {
        // The routine runs up to its first yield inside this call, so it is already within the try
        // block when it is cut short.
        var routine = _owner.StartRoutine(Steps());
        if (how == "stopped")
            routine.Stop();
        else
            _owner.Node.DestroyNow();
        _player.Frame();

        // The finally block is noted in frame 1, so it runs during the next frame and not inside
        // Stop or DestroyNow, which were called in frame 0.
        Assert.Equal(["finally 1"], _steps);

        IEnumerator<Wait> Steps()
        {
            try
            {
                yield return Wait.NextFrame;
                Note("resumed");
            }
            finally
            {
                Note("finally");
            }
        }
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_releases_its_waiter()
    {
        _owner.StartRoutine(Waiter());
        _player.Frame();

        // The waiter goes on in the same frame in which the inner routine throws. The exception
        // reaches the log and not the waiter or the caller of Frame.
        Assert.Equal(["released 1"], _steps);
        _player.Log.ExpectError("boom");

        IEnumerator<Wait> Waiter()
        {
            yield return _owner.StartRoutine(Failing());
            Note("released");
        }

        static IEnumerator<Wait> Failing()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("boom");
        }
    }

    private void Note(string step) => _steps.Add($"{step} {_player.Stage.Clock.Frame}");
}
