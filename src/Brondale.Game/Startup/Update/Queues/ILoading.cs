using Brondale.Engine.Routines;

namespace ScriptAdapter;

/// <summary>The routine of one job. The last result that it hands over counts.</summary>
public delegate IEnumerator<Wait> OnHandle<in T, out TResult>(T value, Action<TResult?> result);

/// <summary>Runs jobs one after another and reports after each.</summary>
public interface ILoading<T, TResult>
{
    Action<T, TResult?, LoadingItem>? OnUpdate { get; set; }

    Action? OnComplete { get; set; }

    /// <summary>Is told how many jobs were dropped.</summary>
    Action<long>? OnCancel { get; set; }

    /// <summary>Does nothing: a run starts with the first step of <see cref="Handle"/>.</summary>
    void Start();

    /// <summary>The routine that works the queue off, jobs that are added meanwhile included.</summary>
    IEnumerator<Wait> Handle();

    /// <summary>Drops the waiting jobs and the three actions. The running job ends by itself, unreported.</summary>
    void Cancel();
}
