namespace Brondale.Host.Toolkit;

/// <summary>Reports when its node's sprite renderer comes into view and when it leaves it.</summary>
public sealed class ListenVisable : Component
{
    public Action? onVisable, onInvisable;

    protected override void OnVisibility(bool visible) => (visible ? onVisable : onInvisable)?.Invoke();
}
