namespace Brondale.Host.Toolkit;

/// <summary>A bar between two points in world units, itself sized in sprite units. Its first child stays upright.</summary>
public sealed class RootMark : Component
{
    private Vector2 startPoint, endPoint;

    /// <summary>The height that the bar was made with.</summary>
    private float y;

    public void SetStartPoint(Vector2 p) => startPoint = p;

    public void SetEndPoint(Vector2 p) => endPoint = p;

    /// <summary>Lays the bar out between its points.</summary>
    public void FlashPosition()
    {
        var span = endPoint - startPoint;
        Node.Size = new(span.Length() * SpriteRenderer.SpriteUnitsPerWorldUnit, y);
        Node.LocalPosition = startPoint + span / 2;
        Node.Rotation = float.RadiansToDegrees(MathF.Atan2(span.Y, span.X));
        if (Node.Children is [var mark, ..])
            mark.Rotation = -Node.Rotation;
    }

    protected override void OnCreated() => y = Node.Height;
}
