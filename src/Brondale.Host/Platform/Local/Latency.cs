using Brondale.Engine.Diagnostics;

namespace Brondale.Host.Platform.Local;

/// <summary>Makes a stand-in answer as the real services do: a moment later, and not on the main thread.</summary>
internal static class Latency
{
    private static readonly TimeSpan Moment = TimeSpan.FromMilliseconds(50);

    public static async Task<T> Answer<T>(TimeProvider time, Func<T> answer)
    {
        await Task.Delay(Moment, time).ConfigureAwait(false);
        return answer();
    }

    public static void CallBack(TimeProvider time, Action callback) => Task.Delay(Moment, time).ContinueWith(
        _ => Run(callback), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);

    private static void Run(Action callback)
    {
        try
        {
            callback();
        }
        catch (Exception failure)
        {
            EngineLog.Error("A callback of a platform service failed.", failure);
        }
    }
}
