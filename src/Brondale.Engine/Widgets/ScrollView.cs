using Brondale.Engine.Input;
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Widgets;

/// <summary>Lets the player drag, fling and wheel a content node behind its parent, the viewport.</summary>
public sealed class ScrollView : Component, IPointerHandler
{
    /// <summary>How far one notch of the wheel moves the content.</summary>
    public const float WheelStep = 130;

    /// <summary>The share of a drag that moves the content once it is past its end.</summary>
    private const float OverscrollGrip = 0.4f;

    // Rates of exponential decay, per second.
    private const float Friction = 3;
    private const float SpringBack = 14;
    private const float WheelEasing = 20;
    private const float VelocitySmoothing = 20;

    /// <summary>Motion below these, in units and units a second, stops, so that the screen comes to rest.</summary>
    private const float LeastDistance = 0.3f;
    private const float LeastSpeed = 8;

    private Vector2 _wheelRemainder;
    private Vector2 _dragged;
    private Vector2 _lastPosition;
    private Vector2 _lastTravel;

    /// <summary>Runs late in a frame in which the content has moved or changed size, with <see cref="NormalizedPosition"/>.</summary>
    public Action<Vector2>? Scrolled { get; set; }

    public Node Content { get; set; } = null!;

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Of the content, in units a second.</summary>
    [Transient]
    public Vector2 Velocity { get; set; }

    public Node Viewport => Content.Parent!;

    public bool IsDragging { get; private set; }

    /// <summary>How far the content can move on each axis.</summary>
    public Vector2 Travel => Vector2.Max(Content.Size - Viewport.Size, Vector2.Zero);

    /// <summary>From 0 at the left and the bottom to 1 at the right and the top; beyond that while overscrolled.</summary>
    [Transient]
    public Vector2 NormalizedPosition
    {
        get
        {
            var (travel, past) = (Travel, HighestPosition - Content.LocalPosition);
            return new(travel.X > 0 ? past.X / travel.X : 0, travel.Y > 0 ? past.Y / travel.Y : 1);
        }
        set
        {
            StopMovement();
            Move(HighestPosition - value * Travel - Content.LocalPosition);
        }
    }

    /// <summary>The y of <see cref="NormalizedPosition"/>: 1 at the top.</summary>
    [Transient]
    public float VerticalPosition { get => NormalizedPosition.Y; set => NormalizedPosition = NormalizedPosition with { Y = value }; }

    /// <summary>The content's position at its left and bottom end. Short content rests on the side of its pivot.</summary>
    private Vector2 HighestPosition =>
        Viewport.Rect.Min + Vector2.Max(Content.Size, Viewport.Size) * Content.Pivot;

    private Vector2 Axes => new(Horizontal ? 1 : 0, Vertical ? 1 : 0);

    /// <summary>How far the content stands beyond the nearest position at which it may rest.</summary>
    private Vector2 Overscroll => Beyond(Content.LocalPosition);

    public void StopMovement() => Velocity = _wheelRemainder = Vector2.Zero;

    public bool Handles(PointerAction action) =>
        action is PointerAction.BeginDrag or PointerAction.Drag or PointerAction.EndDrag or PointerAction.Wheel;

    public void OnPointer(PointerEvent pointer)
    {
        switch (pointer.Action)
        {
            case PointerAction.Wheel:
                Velocity = Vector2.Zero;
                _wheelRemainder += (Vertical ? -pointer.Delta : new Vector2(pointer.Delta.Y - pointer.Delta.X, 0)) * WheelStep * Axes;
                break;
            case PointerAction.Drag:
                var delta = Viewport.ScreenToLocal(pointer.Position) - Viewport.ScreenToLocal(pointer.Position - pointer.Delta);
                _dragged += delta * Axes;
                Move(Overscroll == Vector2.Zero ? delta : delta * OverscrollGrip);
                break;
            case PointerAction.BeginDrag:
                StopMovement();
                IsDragging = true;
                break;
            default:
                IsDragging = false;
                break;
        }
    }

    protected override void OnDisabled()
    {
        StopMovement();
        IsDragging = false;
    }

    protected internal override void OnLateUpdate()
    {
        var (seconds, travel) = (Stage.Clock.DeltaTime, Travel);
        if (IsDragging && seconds > 0)
            Velocity = Vector2.Lerp(Velocity, _dragged / seconds, Decay(VelocitySmoothing, seconds));
        else if (travel != _lastTravel)
            Move(-Overscroll);
        else
            Coast(seconds);

        _dragged = Vector2.Zero;
        if ((Content.LocalPosition, travel) == (_lastPosition, _lastTravel))
            return;
        (_lastPosition, _lastTravel) = (Content.LocalPosition, travel);
        Scrolled?.Invoke(NormalizedPosition);
    }

    /// <summary>The share of a quantity that an exponential decay takes away in a time.</summary>
    private static float Decay(float rate, float seconds) => 1 - MathF.Exp(-rate * seconds);

    private static Vector2 Step(Vector2 remainder, float rate, float seconds) =>
        remainder.Length() < LeastDistance ? remainder : remainder * Decay(rate, seconds);

    private void Coast(float seconds)
    {
        if (_wheelRemainder != Vector2.Zero)
        {
            _wheelRemainder -= Beyond(Content.LocalPosition + _wheelRemainder);
            var step = Step(_wheelRemainder, WheelEasing, seconds);
            _wheelRemainder -= step;
            Move(step);
            return;
        }

        var rate = Overscroll == Vector2.Zero ? Friction : 2 * SpringBack;
        var lost = Velocity * Decay(rate, seconds);
        Move(lost / rate);
        Move(-Step(Overscroll, SpringBack, seconds));
        Velocity = Velocity.Length() < LeastSpeed ? Vector2.Zero : Velocity - lost;
    }

    private Vector2 Beyond(Vector2 position)
    {
        const float RoundingError = 0.01f;
        var highest = HighestPosition;
        var beyond = (position - Vector2.Clamp(position, highest - Travel, highest)) * Axes;
        return beyond.Length() < RoundingError ? Vector2.Zero : beyond;
    }

    private void Move(Vector2 distance) => Content.AnchoredPosition += distance * Axes;
}
