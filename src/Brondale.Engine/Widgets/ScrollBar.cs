using Brondale.Engine.Input;
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Widgets;

/// <summary>Shows and sets the vertical position of the scroll view above it. Its handle hides while everything fits.</summary>
public sealed class ScrollBar : Control
{
    private const float ShortestHandle = 48;

    /// <summary>A child that is anchored and pivoted at its top.</summary>
    public Node Handle { get; set; } = null!;

    /// <summary>The share of the bar that the handle covers. In a scroll view it follows the share that is in sight.</summary>
    public float Size { get; set; } = 1;

    private ScrollView? View => field ??= Node.TryGetAbove<ScrollView>();

    public override bool Handles(PointerAction action) =>
        Handle.Active && action is PointerAction.Down or PointerAction.Drag or PointerAction.Click;

    protected internal override void OnFirstFrame() => OnLateUpdate();

    protected internal override void OnLateUpdate()
    {
        if (View is null)
        {
            Handle.Height = Node.Height * Size;
            return;
        }

        Handle.Active = View.Travel.Y > 0;
        if (!Handle.Active)
            return;
        Size = View.Viewport.Height / View.Content.Height;
        var length = MathF.Round(Math.Max(Node.Height * Size, ShortestHandle));
        Handle.Height = length;
        Handle.AnchoredPosition = new(0, (Math.Clamp(View.VerticalPosition, 0, 1) - 1) * (Node.Height - length));
    }

    private protected override void Operate(PointerEvent pointer)
    {
        var fromBottom = Node.ScreenToLocal(pointer.Position).Y - Node.Rect.Min.Y - Handle.Height / 2;
        View?.VerticalPosition = Math.Clamp(fromBottom / Math.Max(Node.Height - Handle.Height, 1), 0, 1);
    }
}
