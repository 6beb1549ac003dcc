using Brondale.Engine.Scenes;

namespace Brondale.Engine.Tweening;

/// <summary>Tweens of a node's placement. Their target is the node.</summary>
public static class NodeTweens
{
    /// <summary>Moves <see cref="Node.Position"/>.</summary>
    public static Tween MoveTo(this Node node, Vector2 end, float seconds) =>
        new NodeTween(node, NodeTween.Placement.Position, end, seconds);

    public static Tween MoveXTo(this Node node, float end, float seconds) =>
        new NodeTween(node, NodeTween.Placement.PositionX, new(end, 0), seconds);

    public static Tween MoveYTo(this Node node, float end, float seconds) =>
        new NodeTween(node, NodeTween.Placement.PositionY, new(end, 0), seconds);

    /// <summary>Moves <see cref="Node.LocalPosition"/>.</summary>
    public static Tween MoveLocalTo(this Node node, Vector2 end, float seconds) =>
        new NodeTween(node, NodeTween.Placement.Local, end, seconds);

    public static Tween MoveLocalXTo(this Node node, float end, float seconds) =>
        new NodeTween(node, NodeTween.Placement.LocalX, new(end, 0), seconds);

    public static Tween MoveLocalYTo(this Node node, float end, float seconds) =>
        new NodeTween(node, NodeTween.Placement.LocalY, new(end, 0), seconds);

    /// <summary>Moves <see cref="Node.AnchoredPosition"/>.</summary>
    public static Tween MoveAnchoredTo(this Node node, Vector2 end, float seconds) =>
        new NodeTween(node, NodeTween.Placement.Anchored, end, seconds);

    public static Tween MoveAnchoredYTo(this Node node, float end, float seconds) =>
        new NodeTween(node, NodeTween.Placement.AnchoredY, new(end, 0), seconds);

    public static Tween ScaleTo(this Node node, Vector2 end, float seconds) =>
        new NodeTween(node, NodeTween.Placement.Scale, end, seconds);

    public static Tween ScaleTo(this Node node, float end, float seconds) => node.ScaleTo(new Vector2(end), seconds);

    /// <summary>Adds <paramref name="strength"/> to the scale, then swings back and forth until the scale is as it was.</summary>
    public static Tween PunchScale(this Node node, Vector2 strength, float seconds) =>
        new Wobble(node, Wobble.Property.Scale, seconds, swing => swing % 2 == 0 ? strength : -strength);

    /// <inheritdoc cref="PunchScale(Node, Vector2, float)"/>
    public static Tween PunchScale(this Node node, float strength, float seconds) =>
        node.PunchScale(new Vector2(strength), seconds);

    /// <summary>Turns the node at random by up to <paramref name="degrees"/> either way, and back to rest.</summary>
    public static Tween ShakeRotation(this Node node, float degrees, float seconds) =>
        new Wobble(node, Wobble.Property.Rotation, seconds, _ => new(degrees * (node.Stage.Random.NextSingle() * 2 - 1)));

    /// <inheritdoc cref="TweenSet.Delay"/>
    public static Tween Delay(this Node node, float seconds) => node.Stage.Tweens.Delay(node, seconds);

    /// <summary>Ends the node's own tweens, not those of its components; see <see cref="TweenSet.Kill"/>.</summary>
    public static void KillTweens(this Node node, bool complete = false) => node.Stage.Tweens.Kill(node, complete);
}
