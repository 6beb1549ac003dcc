using Brondale.Engine.Input;
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Widgets;

/// <summary>A control that is on or off. It belongs to the nearest <see cref="ToggleGroup"/> above it, if there is one.</summary>
public sealed class Toggle : Control
{
    private bool _isOn;

    /// <summary>Runs on every real change, also one made by code. Assign to replace the listeners, or add with <c>+=</c>.</summary>
    public Action<bool>? Changed { get; set; }

    /// <summary>Switching it on first switches the others of its group off.</summary>
    public bool IsOn { get => _isOn; set => Set(value, notify: true); }

    /// <summary>Keeps the toggle out of the group above it.</summary>
    public bool Standalone { get; set; }

    public ToggleGroup? Group => Standalone ? null : Node.Parent?.TryGetAbove<ToggleGroup>();

    private protected override bool? ShowsOn => _isOn;

    /// <summary>As setting <see cref="IsOn"/>, but no toggle's listeners run.</summary>
    public void SetSilently(bool isOn) => Set(isOn, notify: false);

    private protected override void Operate(PointerEvent pointer)
    {
        if (!_isOn || Group is null or { AllowsNone: true })
            IsOn = !_isOn;
    }

    private void Set(bool isOn, bool notify)
    {
        if (isOn == _isOn)
            return;

        if (isOn && Group is { } group)
        {
            foreach (var other in group.Toggles.ToArray())
                other.Set(false, notify);
        }

        if (Restyle(ref _isOn, isOn) && notify)
            Changed?.Invoke(isOn);
    }
}

/// <summary>Lets at most one of the toggles under its node be on.</summary>
public sealed class ToggleGroup : Component
{
    /// <summary>Lets the player switch off the toggle that is on. Code always may.</summary>
    public bool AllowsNone { get; set; }

    public IEnumerable<Toggle> Toggles => Node.GetAllInSubtree<Toggle>().Where(toggle => toggle.Group == this);
}
