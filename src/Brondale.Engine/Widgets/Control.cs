using Brondale.Engine.Drawing;
using Brondale.Engine.Input;
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Widgets;

/// <summary>A widget that the player operates. All that is drawn under it shows when it is hovered, pressed, disabled or on.</summary>
public abstract class Control : Component, IPointerHandler
{
    /// <summary>A control that covers more of the screen is a backdrop, which should not light up.</summary>
    private const float LargestEmphasisedShare = 0.25f;

    /// <summary>When false the control looks disabled and ignores the player; turning <c>Enabled</c> off only does the latter.</summary>
    public bool Interactable { get; set => Restyle(ref field, value); } = true;

    internal Emphasis PointerEmphasis { get; set => Restyle(ref field, value); }

    /// <summary>Whether the styles under the control show their "on" variant; null leaves that to a control further up.</summary>
    private protected virtual bool? ShowsOn => null;

    public virtual bool Handles(PointerAction action) => action == PointerAction.Click;

    public void OnPointer(PointerEvent pointer)
    {
        if (Interactable)
            Operate(pointer);
    }

    internal void Influence(ref DrawState state, Rect rect)
    {
        var isSmall = rect.Width * rect.Height <= View.Screen.Width * View.Screen.Height * LargestEmphasisedShare;
        state.IsOn = ShowsOn ?? state.IsOn;
        if (!Interactable)
            state.Emphasis = Emphasis.Disabled;
        else if (isSmall && PointerEmphasis != Emphasis.None)
            state.Emphasis = PointerEmphasis;
    }

    private protected abstract void Operate(PointerEvent pointer);
}
