using Brondale.Engine.Assets;
using Brondale.Engine.Diagnostics;

namespace Brondale.Engine.Services;

/// <summary>
/// Writes a preference file on a thread of its own, so that the main thread never waits for the disk. It writes only the latest
/// of the values that it is handed, however many came while it was busy. A write that fails is tried again a second later at
/// the soonest, with the latest values by then; the failure is logged once, until a write succeeds again.
/// </summary>
internal sealed class PreferenceWriter : IDisposable
{
    /// <summary>How long a failing file is left alone before the next try.</summary>
    public static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(1);

    /// <summary>How long quitting waits for the last write, in case the disk hangs.</summary>
    private static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(2);

    private readonly string _path;
    private readonly Func<IReadOnlyDictionary<string, string>, byte[]> _encode;
    private readonly TimeProvider _time;
    private readonly Lock _lock = new();
    private readonly CancellationTokenSource _stop = new();

    /// <summary>Set while the writer has nothing to do before it is handed more or its pause after a failure ends.</summary>
    private readonly ManualResetEventSlim _idle = new(true);

    private readonly Task _loop;
    private TaskCompletionSource _wake = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private IReadOnlyDictionary<string, string>? _pending;
    private IReadOnlyDictionary<string, string>? _written;
    private bool _isSyncAsked;
    private bool _isWrittenSynced = true;
    private bool _isPausing;
    private bool _isClosing;
    private string? _untoldFailure;

    /// <param name="encode">Turns the values into the file's bytes. It runs on the writer's thread.</param>
    public PreferenceWriter(string path, Func<IReadOnlyDictionary<string, string>, byte[]> encode, TimeProvider time)
    {
        (_path, _encode, _time) = (path, encode, time);
        _loop = Task.Run(RunAsync);
    }

    /// <summary>Hands over the values to write, if they changed, and asks for them to be synced to the disk if need be.</summary>
    /// <param name="values">A copy, which the writer keeps; null if only a sync is asked.</param>
    public void Post(IReadOnlyDictionary<string, string>? values, bool isDurable)
    {
        lock (_lock)
        {
            _pending = values ?? _pending;
            _isSyncAsked |= isDurable;
            if (!_isPausing)
                _idle.Reset();
            _wake.TrySetResult();
        }
    }

    /// <summary>The reason of a failure that began since the last call, if one did. Once for each run of failures.</summary>
    public string? TakeNewFailure()
    {
        lock (_lock)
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

    /// <summary>Makes a last try at once with what is pending, and waits for it for a short while at most.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            _isClosing = true;
            _wake.TrySetResult();
        }

        _stop.Cancel();
        if (!_loop.Wait(QuitWait))
        {
            EngineLog.Error($"Preferences were still being written in {_path} when the game quit.");
            return;
        }

        _stop.Dispose();
        _idle.Dispose();
    }

    private async Task RunAsync()
    {
        var hasFailed = false;
        while (true)
        {
            Task wake;
            (IReadOnlyDictionary<string, string>? Values, bool IsDurable) work;
            bool isSyncOnly, isLast;
            lock (_lock)
            {
                work = (_pending, _isSyncAsked);
                isSyncOnly = work.Values is null && work.IsDurable && !_isWrittenSynced;
                (_pending, _isSyncAsked, isLast) = (null, false, _isClosing);
                if (work.Values is null && !isSyncOnly)
                {
                    _idle.Set();
                    if (isLast)
                        return;
                    if (_wake.Task.IsCompleted)
                        _wake = new(TaskCreationOptions.RunContinuationsAsynchronously);
                }

                wake = _wake.Task;
            }

            if (work.Values is null && !isSyncOnly)
            {
                await wake.ConfigureAwait(false);
                continue;
            }

            if (Write(work.Values, work.IsDurable, ref hasFailed) || isLast)
                continue;

            Task pause;
            lock (_lock)
            {
                _pending ??= work.Values ?? _written;
                _isSyncAsked |= work.IsDurable;
                _isPausing = true;
                pause = Task.Delay(RetryPause, _time, _stop.Token);
                _idle.Set();
            }

            try
            {
                await pause.ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // The game quits, and wants its last try now.
            }

            lock (_lock)
            {
                _isPausing = false;
                _idle.Reset();
            }
        }
    }

    /// <summary>Whether the file holds the values now.</summary>
    /// <param name="values">Null to sync what was written last.</param>
    private bool Write(IReadOnlyDictionary<string, string>? values, bool isDurable, ref bool hasFailed)
    {
        try
        {
            if (values is null)
                AtomicFile.Sync(_path);
            else
                AtomicFile.WriteOnce(_path, _encode(values), isDurable);
            lock (_lock)
                (_written, _isWrittenSynced, _untoldFailure) = (values ?? _written, isDurable, null);
            hasFailed = false;
            return true;
        }
        catch (Exception exception)
        {
            // Whatever went wrong, the writer goes on: a fault of its own is logged like one of the disk's.
            if (!hasFailed)
            {
                EngineLog.Error($"Preferences could not be saved in {_path}, and are kept until they can be: {exception.Message}");
                lock (_lock)
                    _untoldFailure = exception.Message;
            }

            hasFailed = true;
            return false;
        }
    }
}
