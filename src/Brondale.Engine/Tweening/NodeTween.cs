using Brondale.Engine.Scenes;

namespace Brondale.Engine.Tweening;

/// <summary>
/// Takes a node's placement from what it is when the tween begins to an end, which it reaches exactly. It reads and writes
/// the node itself, not through a pair of delegates: a crowded field moves hundreds of texts and figures a frame, and each
/// delegate and the closure behind it would be two more objects to fetch for every one of them.
/// </summary>
internal sealed class NodeTween(Node node, NodeTween.Placement placement, Vector2 end, float seconds)
    : Tween(node.Stage.Tweens, node, seconds)
{
    private Vector2 _start;

    /// <summary>What a tween moves. Those of one axis keep their value in X.</summary>
    internal enum Placement : byte
    {
        Position,
        PositionX,
        PositionY,
        Local,
        LocalX,
        LocalY,
        Anchored,
        AnchoredY,
        Scale,
    }

    private bool IsOneAxis => placement is Placement.PositionX or Placement.PositionY or Placement.LocalX or Placement.LocalY
        or Placement.AnchoredY;

    private protected override void Begin() => _start = placement switch
    {
        Placement.Position => node.Position,
        Placement.PositionX => new(node.Position.X, 0),
        Placement.PositionY => new(node.Position.Y, 0),
        Placement.Local => node.LocalPosition,
        Placement.LocalX => new(node.LocalPosition.X, 0),
        Placement.LocalY => new(node.LocalPosition.Y, 0),
        Placement.Anchored => node.AnchoredPosition,
        Placement.AnchoredY => new(node.AnchoredPosition.Y, 0),
        _ => node.Scale,
    };

    private protected override void Apply(float share)
    {
        var value = share == 1 ? end
            : IsOneAxis ? new(float.Lerp(_start.X, end.X, share), 0)
            : Vector2.Lerp(_start, end, share);
        switch (placement)
        {
            case Placement.Position:
                node.Position = value;
                break;
            case Placement.PositionX:
                node.Position = node.Position with { X = value.X };
                break;
            case Placement.PositionY:
                node.Position = node.Position with { Y = value.X };
                break;
            case Placement.Local:
                node.LocalPosition = value;
                break;
            case Placement.LocalX:
                node.LocalPosition = node.LocalPosition with { X = value.X };
                break;
            case Placement.LocalY:
                node.LocalPosition = node.LocalPosition with { Y = value.X };
                break;
            case Placement.Anchored:
                node.AnchoredPosition = value;
                break;
            case Placement.AnchoredY:
                node.AnchoredPosition = node.AnchoredPosition with { Y = value.X };
                break;
            default:
                node.Scale = value;
                break;
        }
    }
}
