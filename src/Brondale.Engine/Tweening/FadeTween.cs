using Brondale.Engine.Drawing;
using Brondale.Engine.Widgets;

namespace Brondale.Engine.Tweening;

/// <summary>
/// Takes a graphic's or a group's alpha from what it is when the tween begins to an end, which it reaches exactly. Like a
/// <see cref="NodeTween"/> it sets the component itself: every floating text of a fight fades out.
/// </summary>
internal sealed class FadeTween : Tween
{
    private readonly Graphic? _graphic;
    private readonly CanvasGroup? _group;
    private readonly float _end;
    private float _start;

    public FadeTween(Graphic graphic, float end, float seconds) : base(graphic.Node.Stage.Tweens, graphic, seconds) =>
        (_graphic, _end) = (graphic, end);

    public FadeTween(CanvasGroup group, float end, float seconds) : base(group.Node.Stage.Tweens, group, seconds) =>
        (_group, _end) = (group, end);

    private protected override void Begin() => _start = _graphic?.Alpha ?? _group!.Alpha;

    private protected override void Apply(float share)
    {
        var alpha = share == 1 ? _end : float.Lerp(_start, _end, share);
        if (_graphic is not null)
            _graphic.Alpha = alpha;
        else
            _group!.Alpha = alpha;
    }
}
