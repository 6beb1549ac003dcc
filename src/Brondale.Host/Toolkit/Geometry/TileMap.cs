namespace Brondale.Host.Toolkit;

/// <summary>A grid of cells in its node's space. Cell (0, 0) has its lower left corner on the node's pivot.</summary>
public sealed class TileMap : Component
{
    public Vector2 CellSize { get; set; } = Vector2.One;
}
