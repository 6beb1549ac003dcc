using Brondale.Engine.Input;

namespace Brondale.Engine.Widgets;

/// <summary>Runs an action when its node is clicked.</summary>
public sealed class Button : Control
{
    /// <summary>Assign to replace the listeners, or add to them with <c>+=</c>.</summary>
    public Action? Clicked { get; set; }

    private protected override void Operate(PointerEvent pointer) => Clicked?.Invoke();
}
