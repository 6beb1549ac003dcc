using Brondale.Engine.Routines;

namespace ScriptAdapter;

/// <summary>A load queue in which every job has a routine of its own.</summary>
public sealed class CustomLoading<T, TResult> : ILoading<T, TResult>
{
    private readonly Queue<QueueItem> mQueue = new();

    public Action<T, TResult?, LoadingItem>? OnUpdate { get; set; }

    public Action? OnComplete { get; set; }

    public Action<long>? OnCancel { get; set; }

    /// <param name="onHandle">Without one the job takes a frame and has no result.</param>
    /// <param name="counter">Gives the job's weight.</param>
    public void AddItem(T value, OnHandle<T, TResult>? onHandle, Func<long>? counter) =>
        mQueue.Enqueue(new(value, onHandle, counter));

    public void Start() { }

    public IEnumerator<Wait> Handle()
    {
        var progress = new LoadingItem { Length = mQueue.Count, TotalRate = mQueue.Sum(job => job.Weigh()) };
        for (; mQueue.TryDequeue(out var job); progress.Index++)
        {
            TResult? result = default;
            yield return job.OnHandle is null ? Wait.NextFrame : Wait.For(job.OnHandle(job.value, given => result = given));
            progress.Rate = job.Weigh();
            OnUpdate?.Invoke(job.value, result, progress);
        }

        OnComplete?.Invoke();
    }

    public void Cancel()
    {
        (OnComplete, OnUpdate) = (null, null);
        OnCancel?.Invoke(mQueue.Count);
        mQueue.Clear();
        OnCancel = null;
    }

    private sealed record QueueItem(T value, OnHandle<T, TResult>? OnHandle, Func<long>? Counter)
    {
        public long Weigh() => Counter?.Invoke() ?? 0;
    }
}
