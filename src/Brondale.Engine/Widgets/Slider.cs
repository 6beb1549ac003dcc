using Brondale.Engine.Input;
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Widgets;

/// <summary>A number that the player sets by dragging a handle along the handle's parent.</summary>
public sealed class Slider : Control
{
    private float _value;

    /// <summary>Runs on every real change, also one made by code.</summary>
    public Action<float>? Changed { get; set; }

    public Image Fill { get; set; } = null!;

    public Node Handle { get; set; } = null!;

    public float Min { get; set; }

    public float Max { get; set; } = 1;

    public bool WholeNumbers { get; set; }

    /// <summary>Kept between <see cref="Min"/> and <see cref="Max"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            if (Restyle(ref _value, Allowed(value)))
                Changed?.Invoke(_value);
        }
    }

    public void SetSilently(float value) => _value = Allowed(value);

    public override bool Handles(PointerAction action) => action is PointerAction.Down or PointerAction.Drag or PointerAction.Click;

    protected internal override void OnFirstFrame() => OnLateUpdate();

    protected internal override void OnLateUpdate()
    {
        Fill.FillAmount = Max > Min ? (_value - Min) / (Max - Min) : 0;
        Handle.AnchorMin = Handle.AnchorMax = new(Fill.FillAmount, 0.5f);
    }

    private protected override void Operate(PointerEvent pointer)
    {
        var track = Handle.Parent!;
        Value = float.Lerp(Min, Max, (track.ScreenToLocal(pointer.Position).X - track.Rect.Min.X) / track.Width);
    }

    private float Allowed(float value) => Math.Max(Math.Min(WholeNumbers ? MathF.Round(value) : value, Max), Min);
}
