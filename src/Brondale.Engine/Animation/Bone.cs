using Brondale.Engine.Drawing;
using Brondale.Engine.Scenes;

namespace Brondale.Engine.Animation;

/// <summary>A node that clips move, with the placement and the colours that it has at rest.</summary>
/// <param name="isTinted">Whether any clip tints it; the tint covers all graphics under the node.</param>
internal sealed class Bone(Node node, bool isTinted)
{
    private readonly Vector2 _position = node.AnchoredPosition;
    private readonly float _rotation = node.Rotation;
    private readonly Vector2 _scale = node.Scale;
    private readonly (Graphic Graphic, Color Color)[] _graphics =
        isTinted ? [.. node.GetAllInSubtree<Graphic>().Select(graphic => (graphic, graphic.Color))] : [];

    private Pose _wanted = Pose.Rest;
    private Pose _shown = Pose.Rest;
    private Pose _left = Pose.Rest;

    public void Set(Channel channel, float value) => _wanted.Set(channel, value);

    /// <summary>Notes the pose shown as the one to blend from, and lets go of the channels that the last clip set.</summary>
    public void Release() => (_left, _wanted) = (_shown, Pose.Rest);

    /// <param name="blend">From 0, the pose at the last <see cref="Release"/>, to 1, the channels set since.</param>
    public void Show(float blend)
    {
        // Past the blend the pose owes nothing to where it came from, so that it repeats exactly.
        _shown = blend >= 1 ? _wanted : Pose.Lerp(_left, _wanted, blend);
        node.AnchoredPosition = _position + _shown.Offset;
        node.Rotation = _rotation + _shown.Turn;
        node.Scale = _scale * _shown.Scale;
        var tint = _shown.Tint;
        foreach (var (graphic, color) in _graphics)
            graphic.Color = new(color.R * tint.X, color.G * tint.Y, color.B * tint.Z, color.A * tint.W);
    }
}
