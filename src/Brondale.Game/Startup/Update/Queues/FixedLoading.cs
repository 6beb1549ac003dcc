using Brondale.Engine.Routines;

namespace ScriptAdapter;

/// <summary>A load queue whose jobs share one routine.</summary>
public sealed class FixedLoading<T, TResult> : ILoading<T, TResult>
{
    /// <summary>The routine of the jobs that are added from now on.</summary>
    public OnHandle<T, TResult>? OnHandle;

    private readonly CustomLoading<T, TResult> mCustomLoading = new();

    public Action<T, TResult?, LoadingItem>? OnUpdate { get => mCustomLoading.OnUpdate; set => mCustomLoading.OnUpdate = value; }

    public Action? OnComplete { get => mCustomLoading.OnComplete; set => mCustomLoading.OnComplete = value; }

    public Action<long>? OnCancel { get => mCustomLoading.OnCancel; set => mCustomLoading.OnCancel = value; }

    /// <param name="rate">Gives the job's weight.</param>
    public void AddItem(T value, Func<long>? rate) => mCustomLoading.AddItem(value, OnHandle, rate);

    public void Start() => mCustomLoading.Start();

    public IEnumerator<Wait> Handle() => mCustomLoading.Handle();

    public void Cancel() => mCustomLoading.Cancel();
}
