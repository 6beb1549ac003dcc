namespace Brondale.Engine.Tweening;

/// <summary>Takes a value from what it is when the tween begins to <paramref name="end"/>, which it reaches exactly.</summary>
internal sealed class ValueTween<T>(
    TweenSet owner, object? target, Func<T> read, Action<T> write, T end, float seconds, Func<T, T, float, T> blend)
    : Tween(owner, target, seconds) where T : struct
{
    private T _start;

    private protected override void Begin() => _start = read();

    private protected override void Apply(float share) => write(share == 1 ? end : blend(_start, end, share));
}
