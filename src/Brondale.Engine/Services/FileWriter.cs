using Brondale.Engine.Diagnostics;

namespace Brondale.Engine.Services;

/// <summary>
/// Writes a file of the player's on a thread of its own, so that the main thread never waits for the disk: the main thread
/// hands over what is to be written, and the writer writes all that has come when it gets to it, in one go. A write that fails
/// is tried again a second later at the soonest, with all that has come by then; the failure is logged once, until a write
/// succeeds again. What it writes, and how, is the subclass's.
/// </summary>
/// <typeparam name="TWork">What one write writes, taken from what was handed over.</typeparam>
internal abstract class FileWriter<TWork> : IDisposable
    where TWork : class
{
    /// <summary>How long a failing file is left alone before the next try.</summary>
    public static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(1);

    /// <summary>How long quitting waits for the last write, in case the disk hangs.</summary>
    private static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(2);

    private readonly TimeProvider _time;

    /// <summary>Set while the writer has nothing to do before it is handed more or its pause after a failure ends.</summary>
    private readonly ManualResetEventSlim _idle = new(true);

    private Task? _loop;
    private TaskCompletionSource? _pauseEnd;
    private ITimer? _pauseTimer;
    private TaskCompletionSource _wake = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool _isSyncAsked;
    private bool _isPausing;
    private bool _isClosing;
    private bool _hasFailed;
    private string? _untoldFailure;

    protected FileWriter(string path, TimeProvider time) => (FilePath, _time) = (path, time);

    protected string FilePath { get; }

    /// <summary>Guards what is handed over, between the main thread and the writer's.</summary>
    protected Lock Lock { get; } = new();

    /// <summary>Asks for what the file holds to be synced to the disk, once it holds all that was handed over.</summary>
    public void Sync()
    {
        lock (Lock)
            Wake(isDurable: true);
    }

    /// <summary>The reason of a failure that began since the last call, if one did. Once for each run of failures.</summary>
    public string? TakeNewFailure()
    {
        lock (Lock)
        {
            var failure = _untoldFailure;
            _untoldFailure = null;
            return failure;
        }
    }

    /// <summary>
    /// Waits until all that was handed over has been written, or has failed and waits for its pause to end. The bound is in real
    /// time: it only keeps a disk that hangs from holding up the caller for ever.
    /// </summary>
    public bool WaitUntilIdle(TimeSpan most) => _idle.Wait(most);

    /// <summary>Makes a last try at once with what is pending, synced, and waits for it for a short while at most.</summary>
    public void Dispose()
    {
        lock (Lock)
        {
            _isClosing = true;
            Wake(isDurable: true);
        }

        EndPause();
        if (_loop?.Wait(QuitWait) == false)
        {
            EngineLog.Error($"{FilePath} was still being written when the game quit.");
            return;
        }

        _idle.Dispose();
    }

    /// <summary>Under <see cref="Lock"/>: lets the writer know that there is more to write, or to sync.</summary>
    protected void Wake(bool isDurable)
    {
        _isSyncAsked |= isDurable;
        if (!_isPausing)
            _idle.Reset();
        _wake.TrySetResult();
        _loop ??= Task.Run(RunAsync);
    }

    /// <summary>Under <see cref="Lock"/>: takes what was handed over for one write; null if there is nothing to do.</summary>
    /// <param name="isSyncAsked">Whether a sync is asked, which is work even when nothing new came.</param>
    protected abstract TWork? Take(bool isSyncAsked);

    /// <summary>Writes, off the lock; it throws if it could not.</summary>
    protected abstract void Write(TWork work, bool isDurable);

    /// <summary>Under <see cref="Lock"/>, after a write: what the file holds now.</summary>
    protected abstract void Written(TWork work, bool isDurable);

    /// <summary>Under <see cref="Lock"/>, after a failed write: puts its work back, before what was handed over since.</summary>
    protected abstract void GiveBack(TWork work);

    private async Task RunAsync()
    {
        while (true)
        {
            Task wake;
            TWork? work;
            bool isDurable, isLast;
            lock (Lock)
            {
                (isDurable, isLast) = (_isSyncAsked, _isClosing);
                work = Take(isDurable);
                _isSyncAsked = false;
                if (work is null)
                {
                    _idle.Set();
                    if (isLast)
                        return;
                    if (_wake.Task.IsCompleted)
                        _wake = new(TaskCreationOptions.RunContinuationsAsynchronously);
                }

                wake = _wake.Task;
            }

            if (work is null)
            {
                await wake.ConfigureAwait(false);
                continue;
            }

            if (TryWrite(work, isDurable) || isLast)
                continue;

            Task pause;
            lock (Lock)
            {
                GiveBack(work);
                _isSyncAsked |= isDurable;
                _isPausing = true;
                _pauseEnd = new(TaskCreationOptions.RunContinuationsAsynchronously);
                _pauseTimer = _time.CreateTimer(_ => EndPause(), null, RetryPause, Timeout.InfiniteTimeSpan);
                pause = _pauseEnd.Task;
                _idle.Set();
            }

            await pause.ConfigureAwait(false);
            await _pauseTimer.DisposeAsync().ConfigureAwait(false);
        }
    }

    /// <summary>
    /// Lets the writer try again: when the pause is over, or at once when the game quits. It is busy again from here on, so
    /// that <see cref="WaitUntilIdle"/> does not return before that try.
    /// </summary>
    private void EndPause()
    {
        lock (Lock)
        {
            if (!_isPausing)
                return;
            _isPausing = false;
            _idle.Reset();
            _pauseEnd!.TrySetResult();
        }
    }

    private bool TryWrite(TWork work, bool isDurable)
    {
        try
        {
            Write(work, isDurable);
            lock (Lock)
            {
                Written(work, isDurable);
                _untoldFailure = null;
            }

            _hasFailed = false;
            return true;
        }
        catch (Exception exception)
        {
            // Whatever went wrong, the writer goes on: a fault of its own is logged like one of the disk's.
            if (!_hasFailed)
            {
                EngineLog.Error($"Preferences could not be saved in {FilePath}, and are kept until they can be: {exception.Message}");
                lock (Lock)
                    _untoldFailure = exception.Message;
            }

            _hasFailed = true;
            return false;
        }
    }
}
