/*
 * Starts tweens on nodes, images and canvas groups. Each method reads the present value at the
 * call and hands it to Animate with a setter; the TweenState constructor then registers the tween
 * with Tween.Instance, which steps it from a later update. The returned state can be chained to
 * set the curve, loops and callbacks.
 */
namespace MyTween;

/// <summary>Tweens from a target's present value. Once the target is destroyed they write nothing, but still run on.</summary>
public static class TweenEx
{
    public static TweenState DoAlpha(this CanvasGroup group, float end, float time, bool ignoreTimeScale = false) =>
        Animate(group.Alpha, end, time, ignoreTimeScale, group, alpha => group.Alpha = alpha);

    /// <summary>
    /// Curves that overshoot also pass amounts beyond the end to the setter.
    /// </summary>
    public static TweenState DoFillAmount(this Image image, float end, float time, bool ignoreTimeScale = false) =>
        Animate(image.FillAmount, end, time, ignoreTimeScale, image, amount => image.FillAmount = amount);

    public static TweenState DoAphach(this Image image, float end, float time, bool ignoreTimeScale = false) =>
        Animate(image.Alpha, end, time, ignoreTimeScale, image, alpha => image.Alpha = alpha);

    public static TweenState DoLocalScale(this Node node, Vector2 end, float time, bool ignoreTimeScale = false) =>
        Animate(node.Scale, end, time, ignoreTimeScale, node, scale => node.Scale = scale);

    public static TweenState DoLocalMove(this Node node, Vector2 end, float time, bool ignoreTimeScale = false) =>
        Animate(node.LocalPosition, end, time, ignoreTimeScale, node, place => node.LocalPosition = place);

    public static TweenState DoAnchorPostion3DMove(this Node node, Vector2 end, float time, bool ignoreTimeScale = false) =>
        Animate(node.AnchoredPosition, end, time, ignoreTimeScale, node, place => node.AnchoredPosition = place);

    /// <summary>
    /// Y is fixed at its value now and written with X in every step, so of two tweens moving one
    /// node the later to step decides the whole position.
    /// </summary>
    public static TweenState DoLocalMoveX(this Node node, float end, float time, bool ignoreTimeScale = false) =>
        node.DoLocalMove(node.LocalPosition with { X = end }, time, ignoreTimeScale);

    public static TweenState DoLocalMoveY(this Node node, float end, float time, bool ignoreTimeScale = false) =>
        node.DoLocalMove(node.LocalPosition with { Y = end }, time, ignoreTimeScale);

    /// <summary>
    /// Degrees are eased as plain numbers, not by the shortest turn: 350 to 10 passes through 180.
    /// </summary>
    public static TweenState DoLocalRotate(this Node node, float end, float time, bool ignoreTimeScale = false) =>
        Animate(node.Rotation, end, time, ignoreTimeScale, node, degrees => node.Rotation = degrees);

    public static TweenState DoLocalRotateZ(this Node node, float end, float time, bool ignoreTimeScale = false) =>
        node.DoLocalRotate(end, time, ignoreTimeScale);

    private static TweenState Animate(float start, float end, float time, bool realTime, object target, Action<float> write) =>
        Animate(start, end, time, realTime, target, write, Ease.Smooth);

    /// <summary>
    /// T is Vector2 here, which selects that overload of TweenSmooth.
    /// </summary>
    private static TweenState Animate(Vector2 start, Vector2 end, float time, bool realTime, Node node, Action<Vector2> write) =>
        Animate(start, end, time, realTime, node, write, EasyUtil.TweenSmooth);

    /// <summary>
    /// The start time is read from the same real-time clock that Step later subtracts it from when
    /// time scale is ignored.
    /// </summary>
    private static TweenState Animate<T>(
        T start, T end, float time, bool realTime, object target, Action<T> write, Func<T, T, float, Ease.EaseType, T> ease)
        where T : struct =>
        new TweenState(start, end, time, (float)Stage.Current.Clock.RealTime, realTime).SetLerp(state =>
        {
            // The ends and curve are read from the state at each step, not captured, so the swap
            // of a ping-pong pass and a later SetEaseType take effect. The casts unbox, so a
            // replaced StartState or EndState must be exactly a T.
            if (target is not (Node { IsDestroyed: true } or Component { IsDestroyed: true }))
                write(ease((T)state.StartState, (T)state.EndState, state.Progress, state.easeType));
        });
}
